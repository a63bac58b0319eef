// SPDX-License-Identifier: MIT
pragma solidity ^0.8.20;

import {ERC20} from "@openzeppelin/contracts/token/ERC20/ERC20.sol";

/// @notice The UNFI token as the game's dev chain and tests know it: a plain ERC-20 with 18 decimals,
/// the whole supply minted to the deployer.
contract UnfiToken is ERC20 {
    constructor(uint256 initialSupply) ERC20("Unifi Protocol DAO", "UNFI") {
        _mint(msg.sender, initialSupply);
    }
}
