// SPDX-License-Identifier: MIT
pragma solidity ^0.8.20;

import {IERC20} from "@openzeppelin/contracts/token/ERC20/IERC20.sol";
import {SafeERC20} from "@openzeppelin/contracts/token/ERC20/utils/SafeERC20.sol";
import {Ownable} from "@openzeppelin/contracts/access/Ownable.sol";
import {Math} from "@openzeppelin/contracts/utils/math/Math.sol";

/// @notice Prices of the shop's gem and star packs in US dollars, quoted in UNFI at a given token price.
/// Amounts are in base units: dollars and tokens both carry 18 decimals.
contract QuabblePackages is Ownable {
    using SafeERC20 for IERC20;

    IERC20 public immutable token;
    address public treasury;

    /// @notice The highest token price (USD x 1e18) a buyer may claim in purchasePackage. The buyer
    /// supplies the price, so a claim above what the owner accepts would make packs cheap.
    uint256 public maxUnfiUsdPrice;

    mapping(bytes32 packageKey => uint256 usdPrice) private usdPrices;

    event PackagePriceSet(bytes packageId, uint256 usdPrice);
    event PackagePurchased(address indexed buyer, bytes packageId, uint256 priceInUnfi);

    error UnknownPackage(bytes packageId);
    error UnacceptedTokenPrice(uint256 unfiUsdPrice);

    constructor(IERC20 token_, address treasury_, uint256 maxUnfiUsdPrice_) Ownable(msg.sender) {
        token = token_;
        treasury = treasury_;
        maxUnfiUsdPrice = maxUnfiUsdPrice_;
        _setPackage("quabble.iap1", 0.99 ether);
        _setPackage("quabble.iap2", 1.99 ether);
        _setPackage("quabble.iap3", 4.99 ether);
        _setPackage("quabble.iap4", 14.99 ether);
        _setPackage("quabble.iap5", 0.99 ether);
        _setPackage("quabble.iap6", 1.99 ether);
        _setPackage("quabble.iap7", 4.99 ether);
        _setPackage("quabble.iap8", 14.99 ether);
    }

    /// @notice The pack's dollar price and its price in UNFI at the given token price (rounded up).
    function getPackage(bytes calldata packageId, uint256 unfiUsdPrice)
        public
        view
        returns (uint256 price, uint256 priceInUnfi)
    {
        price = usdPrices[keccak256(packageId)];
        if (price == 0) revert UnknownPackage(packageId);
        if (unfiUsdPrice == 0) revert UnacceptedTokenPrice(unfiUsdPrice);
        priceInUnfi = Math.mulDiv(price, 1 ether, unfiUsdPrice, Math.Rounding.Ceil);
    }

    /// @notice Pays a pack from an approved allowance to the treasury.
    function purchasePackage(bytes calldata packageId, uint256 unfiUsdPrice) external returns (uint256 priceInUnfi) {
        if (unfiUsdPrice > maxUnfiUsdPrice) revert UnacceptedTokenPrice(unfiUsdPrice);
        (, priceInUnfi) = getPackage(packageId, unfiUsdPrice);
        token.safeTransferFrom(msg.sender, treasury, priceInUnfi);
        emit PackagePurchased(msg.sender, packageId, priceInUnfi);
    }

    function setPackage(bytes calldata packageId, uint256 usdPrice) external onlyOwner {
        _setPackage(packageId, usdPrice);
    }

    function setTreasury(address treasury_) external onlyOwner {
        treasury = treasury_;
    }

    function setMaxUnfiUsdPrice(uint256 maxUnfiUsdPrice_) external onlyOwner {
        maxUnfiUsdPrice = maxUnfiUsdPrice_;
    }

    function _setPackage(bytes memory packageId, uint256 usdPrice) private {
        usdPrices[keccak256(packageId)] = usdPrice;
        emit PackagePriceSet(packageId, usdPrice);
    }
}
