/*
 * Holds the endpoint, contract addresses, symbols and sprites of one network and fills them from
 * the world's settings. The field initialisers double as defaults: FromSettings builds a fresh
 * instance and hands a text field's initial value back as the fallback for its setting, so a
 * changed default needs an edit in one place.
 */
using Quabble.Platform.Engine;

namespace Quabble.Account;

public sealed partial class KeyfoldScript
{
    /// <summary>One network's wallet configuration, read from the settings section "Wallet:Test" or "Wallet:Main".</summary>
    public sealed class AuthConfiguration
    {
        public string rpcUrl = "";
        public string chainName = "";
        /// <summary>The chain id a token payment must be made on; 0 (not configured) refuses token payments.</summary>
        public long chainId;
        public string contractAddress = "";
        public string unfiContractAddress = "";
        /// <summary>
        /// An empty recipient or token contract makes TransferTokens answer NotSetUpText before it
        /// asks the node for anything.
        /// </summary>
        public string recipientAddress = "";
        public string abiFile = "Abi/QuabblePackages";
        public string unfiAbiFile = "Abi/UnfiToken";
        public string mainSymbol = "ETH";
        public string unfiSymbol = "UNFI";
        /// <summary>Picture paths under "Textures/".</summary>
        public string mainSprite = "";
        public string unfiSprite = "";
        /// <summary>Where the debug panel's test transaction sends its 1 wei.</summary>
        public string debugTestAddress = "";

        /// <summary>
        /// The section is only the middle part of the setting's name: "Test" reads
        /// "Wallet:Test:RpcUrl".
        /// </summary>
        public static AuthConfiguration FromSettings(World world, string section)
        {
            var c = new AuthConfiguration();
            string Read(string key, string fallback) => world.Setting($"Wallet:{section}:{key}", fallback).Trim();
            c.rpcUrl = Read("RpcUrl", c.rpcUrl);
            c.chainName = Read("ChainName", c.chainName);
            // An absent setting, text that is not a whole number, zero and negative values end as
            // 0: "12" gives 12, "-5" and "12a" give 0.
            c.chainId = long.TryParse(Read("ChainId", ""), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) && id > 0 ? id : 0;
            c.contractAddress = Read("ContractAddress", c.contractAddress);
            c.unfiContractAddress = Read("UnfiContractAddress", c.unfiContractAddress);
            c.recipientAddress = Read("RecipientAddress", c.recipientAddress);
            c.abiFile = Read("AbiFile", c.abiFile);
            c.unfiAbiFile = Read("UnfiAbiFile", c.unfiAbiFile);
            c.mainSymbol = Read("MainSymbol", c.mainSymbol);
            c.unfiSymbol = Read("UnfiSymbol", c.unfiSymbol);
            c.mainSprite = Read("MainSprite", c.mainSprite);
            c.unfiSprite = Read("UnfiSprite", c.unfiSprite);
            c.debugTestAddress = Read("DebugTestAddress", c.debugTestAddress);
            return c;
        }
    }
}
