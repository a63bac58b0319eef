using System.Numerics;

namespace Quabble.Services.Contracts;

/// <summary>A mined transaction: its hash and status (1 = success), and the events it emitted.</summary>
public sealed record ChainReceipt(string TransactionHash, BigInteger Status, BigInteger GasUsed)
{
    public IReadOnlyList<ChainLog> Logs { get; init; } = [];

    // Two answers for the same transaction are equal when their events are, not when their lists are one object.
    public bool Equals(ChainReceipt? other) =>
        other is not null && TransactionHash == other.TransactionHash && Status == other.Status && GasUsed == other.GasUsed
        && Logs.SequenceEqual(other.Logs);

    public override int GetHashCode() => HashCode.Combine(TransactionHash, Status, GasUsed, Logs.Count);
}

/// <summary>One event of a receipt: the emitting contract, its topics and its data (hex).</summary>
public sealed record ChainLog(string Address, IReadOnlyList<string> Topics, string Data)
{
    public bool Equals(ChainLog? other) =>
        other is not null && Address == other.Address && Data == other.Data && Topics.SequenceEqual(other.Topics);

    public override int GetHashCode() => HashCode.Combine(Address, Data, Topics.Count);
}

/// <summary>A transaction signed but not yet sent: its hash is known before it leaves the game.</summary>
public sealed record SignedTransaction(string TransactionHash, string RawTransaction);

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

    /// <summary>The chain id the node signs for ("eth_chainId").</summary>
    Task<ServiceResult<BigInteger>> GetChainIdAsync();

    /// <summary>Signs a function call as a legacy transaction from the logged-in wallet with the given gas, without sending it.</summary>
    Task<ServiceResult<SignedTransaction>> SignFunctionTransactionAsync(
        string abiJson, string contractAddress, string functionName, BigInteger gas, params object[] arguments);

    /// <summary>Sends a signed transaction; answers its hash.</summary>
    Task<ServiceResult<string>> SendRawTransactionAsync(string rawTransaction);

    /// <summary>Polls for the receipt until it is mined or <paramref name="limit"/> has passed (then a time-out result).</summary>
    Task<ServiceResult<ChainReceipt>> WaitForReceiptAsync(string transactionHash, TimeSpan limit);

    /// <summary>Whether the node knows the transaction at all (mined or waiting to be).</summary>
    Task<ServiceResult<bool>> IsTransactionKnownAsync(string transactionHash);
}

/// <summary>Makes clients bound to an endpoint and to the player's wallet.</summary>
public interface IChainClientFactory
{
    IChainClient Connect(string rpcUrl);
}
