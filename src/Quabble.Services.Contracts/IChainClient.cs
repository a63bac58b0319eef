using System.Numerics;

namespace Quabble.Services.Contracts;

/// <summary>A mined transaction: its hash and status (1 = success).</summary>
public sealed record ChainReceipt(string TransactionHash, BigInteger Status, BigInteger GasUsed);

/// <summary>
/// An EVM JSON-RPC endpoint. Amounts are integers in base units. No call throws for a node that is
/// down or answers garbage: the result carries the failure instead.
/// </summary>
public interface IChainClient
{
    Task<ServiceResult<BigInteger>> GetBalanceAsync(string address);

    /// <summary>The network version ("net_version").</summary>
    Task<ServiceResult<string>> GetNetVersionAsync();

    Task<ServiceResult<BigInteger>> GetGasPriceAsync();

    /// <summary>Calls a contract function read-only and decodes its outputs, in order.</summary>
    Task<ServiceResult<IReadOnlyList<object?>>> CallFunctionAsync(
        string abiJson, string contractAddress, string functionName, params object[] arguments);

    /// <summary>ERC-20 "balanceOf" through the token's ABI.</summary>
    Task<ServiceResult<BigInteger>> GetTokenBalanceAsync(string abiJson, string tokenAddress, string owner);

    /// <summary>Gas estimate of a function sent from the logged-in wallet.</summary>
    Task<ServiceResult<BigInteger>> EstimateFunctionGasAsync(
        string abiJson, string contractAddress, string functionName, params object[] arguments);

    /// <summary>Sends a function as a legacy (gas-price) transaction from the logged-in wallet and waits for the receipt.</summary>
    Task<ServiceResult<ChainReceipt>> SendFunctionTransactionAsync(
        string abiJson, string contractAddress, string functionName, BigInteger gas, params object[] arguments);

    /// <summary>ERC-20 "transfer" from the logged-in wallet, gas estimated first.</summary>
    Task<ServiceResult<ChainReceipt>> TransferTokenAsync(string abiJson, string tokenAddress, string to, BigInteger amount);

    /// <summary>Sends coin from the logged-in wallet as a legacy transaction and waits for the receipt.</summary>
    Task<ServiceResult<ChainReceipt>> SendValueAsync(string to, BigInteger amountWei);

    /// <summary>The receipt of a transaction; fails while it is not mined.</summary>
    Task<ServiceResult<ChainReceipt>> GetReceiptAsync(string transactionHash);
}

/// <summary>Makes clients bound to an endpoint and to the player's wallet.</summary>
public interface IChainClientFactory
{
    IChainClient Connect(string rpcUrl);
}
