/*
 * Reads from an EVM node and sends transactions to it, reporting the outcome as a ServiceResult.
 * Requests go through Run, which turns exceptions into failures. Plain reads use ReadOnly, a Web3
 * without an account, while estimating, sending and signing start at Signing, which needs a
 * logged-in wallet and the chain id. A transaction can be sent and awaited in one call through
 * SendAndWait, or in steps: SignFunctionTransactionAsync gives the hash before anything is sent,
 * SendRawTransactionAsync sends, and WaitForReceiptAsync polls.
 */
using System.Numerics;
using Nethereum.Hex.HexTypes;
using Nethereum.JsonRpc.Client;
using Nethereum.RPC.Eth.DTOs;
using Nethereum.Util;
using Nethereum.Web3;
using Nethereum.Web3.Accounts;
using Quabble.Services.Contracts;
using Quabble.Services.Wallet;

namespace Quabble.Services.Chain;

/// <summary>
/// An EVM JSON-RPC endpoint through Nethereum, signing with the desktop wallet's key while it is
/// logged in. Transactions are legacy (gas price), signed for the endpoint's chain id. Every failure
/// of the node, of the ABI or of the wallet comes back as a failure result.
/// </summary>
public sealed class NethereumChainClient : IChainClient
{
    public const string NoWalletText = "Please Login First";
    public const string OutOfRangeText = "The node answered a balance out of range.";

    // One connection pool for every client: a pool per client would exhaust sockets. Each client
    // still needs its own HttpClient, because the RPC client sets the base address on it.
    private static readonly SocketsHttpHandler Connections = new() { PooledConnectionLifetime = TimeSpan.FromMinutes(5) };

    // Null when the configured endpoint is not an http(s) address; then every call fails with endpointProblem.
    private readonly IClient? rpc;
    private readonly string? endpointProblem;
    private readonly DesktopWallet? wallet;
    private readonly IServiceLog log;
    private readonly TimeSpan receiptTimeout;
    /// <summary>
    /// Null until Signing first gets an answer, then reused for the life of this client;
    /// GetChainIdAsync asks the node each time and leaves it alone.
    /// </summary>
    private BigInteger? chainId;

    public NethereumChainClient(string rpcUrl, DesktopWallet? wallet = null, IServiceLog? log = null, TimeSpan? receiptTimeout = null)
    {
        ArgumentNullException.ThrowIfNull(rpcUrl);
        if (Uri.TryCreate(rpcUrl.Trim(), UriKind.Absolute, out var endpoint) && endpoint.Scheme is "http" or "https")
            rpc = new RpcClient(endpoint, new HttpClient(Connections, disposeHandler: false) { Timeout = TimeSpan.FromSeconds(30) });
        else
            endpointProblem = $"The chain address '{Shorten(rpcUrl)}' is not an http(s) address.";
        this.wallet = wallet;
        this.log = log ?? NullServiceLog.Instance;
        this.receiptTimeout = receiptTimeout ?? TimeSpan.FromMinutes(2);
    }

    public Task<ServiceResult<BigInteger>> GetBalanceAsync(string address) =>
        Run("eth_getBalance", async () =>
        {
            var balance = (await ReadOnly().Eth.GetBalance.SendRequestAsync(address, BlockParameter.CreateLatest()).ConfigureAwait(false)).Value;
            // A balance is a uint256; anything longer is a broken answer, not money (and too long to show).
            return balance.Sign >= 0 && balance.GetBitLength() <= 256 ? balance : throw new ChainFailure(OutOfRangeText);
        });

    public Task<ServiceResult<string>> GetNetVersionAsync() =>
        Run("net_version", () => ReadOnly().Net.Version.SendRequestAsync());

    public Task<ServiceResult<BigInteger>> GetGasPriceAsync() =>
        Run("eth_gasPrice", async () => (await ReadOnly().Eth.GasPrice.SendRequestAsync().ConfigureAwait(false)).Value);

    public Task<ServiceResult<IReadOnlyList<object?>>> CallFunctionAsync(
        string abiJson, string contractAddress, string functionName, params object[] arguments) =>
        Run(functionName, async () =>
        {
            var function = ReadOnly().Eth.GetContract(abiJson, contractAddress).GetFunction(functionName);
            // With a logged-in wallet the call is made from its address, so a contract that looks
            // at the caller sees the player. The two nulls below leave gas and value unset.
            var from = wallet?.CurrentAddress;
            var outputs = from is null
                ? await function.CallDecodingToDefaultAsync(arguments).ConfigureAwait(false)
                : await function.CallDecodingToDefaultAsync(from, null, null, arguments).ConfigureAwait(false);
            return (IReadOnlyList<object?>)outputs.Select(output => output.Result).ToList();
        });

    /// <summary>
    /// Needs no Run of its own, since CallFunctionAsync has already turned exceptions into a
    /// failure.
    /// </summary>
    public async Task<ServiceResult<BigInteger>> GetTokenBalanceAsync(string abiJson, string tokenAddress, string owner)
    {
        var outputs = await CallFunctionAsync(abiJson, tokenAddress, "balanceOf", owner).ConfigureAwait(false);
        if (!outputs.HasData)
            return ServiceResult<BigInteger>.Failure(outputs.ErrorMessage!);
        // Only the first output counts; an empty list or a first output of another type is a
        // failure.
        return outputs.Data is [BigInteger balance, ..]
            ? ServiceResult<BigInteger>.Success(balance)
            : ServiceResult<BigInteger>.Failure("balanceOf did not answer a number.");
    }

    public Task<ServiceResult<BigInteger>> EstimateFunctionGasAsync(
        string abiJson, string contractAddress, string functionName, params object[] arguments) =>
        Run(functionName + " gas estimate", async () =>
        {
            // Nothing is sent here, yet a logged-in wallet is required, because the estimate is
            // made for its address.
            var (web3, account) = await Signing().ConfigureAwait(false);
            var function = web3.Eth.GetContract(abiJson, contractAddress).GetFunction(functionName);
            return (await function.EstimateGasAsync(account.Address, null, new HexBigInteger(0), arguments).ConfigureAwait(false)).Value;
        });

    public Task<ServiceResult<ChainReceipt>> SendFunctionTransactionAsync(
        string abiJson, string contractAddress, string functionName, BigInteger gas, params object[] arguments) =>
        Run(functionName, async () =>
        {
            var (web3, account) = await Signing().ConfigureAwait(false);
            var function = web3.Eth.GetContract(abiJson, contractAddress).GetFunction(functionName);
            // The caller's gas is used as the limit without an estimate, unlike in
            // TransferTokenAsync, and the call carries no ether.
            var input = function.CreateTransactionInput(account.Address, new HexBigInteger(gas), new HexBigInteger(0), arguments);
            return await SendAndWait(web3, input).ConfigureAwait(false);
        });

    public Task<ServiceResult<ChainReceipt>> TransferTokenAsync(string abiJson, string tokenAddress, string to, BigInteger amount) =>
        Run("transfer", async () =>
        {
            var (web3, account) = await Signing().ConfigureAwait(false);
            var function = web3.Eth.GetContract(abiJson, tokenAddress).GetFunction("transfer");
            // The estimate runs the transfer on the node without sending it, so a transfer that
            // would revert normally fails here, before any gas is spent. Its arguments must stay
            // the same as those of the input below.
            var gas = await function.EstimateGasAsync(account.Address, null, new HexBigInteger(0), to, amount).ConfigureAwait(false);
            var input = function.CreateTransactionInput(account.Address, gas, new HexBigInteger(0), to, amount);
            return await SendAndWait(web3, input).ConfigureAwait(false);
        });

    public Task<ServiceResult<ChainReceipt>> SendValueAsync(string to, BigInteger amountWei) =>
        Run("value transfer", async () =>
        {
            var (web3, account) = await Signing().ConfigureAwait(false);
            var input = new TransactionInput { From = account.Address, To = to, Value = new HexBigInteger(amountWei) };
            // The estimate is made from the same input that is sent, so sender, recipient and
            // value have to be set first.
            input.Gas = await web3.TransactionManager.EstimateGasAsync(input).ConfigureAwait(false);
            return await SendAndWait(web3, input).ConfigureAwait(false);
        });

    public Task<ServiceResult<ChainReceipt>> GetReceiptAsync(string transactionHash) =>
        Run("eth_getTransactionReceipt", async () =>
        {
            // A null receipt is thrown as ChainFailure so that its text reaches the caller without
            // a logged warning.
            var receipt = await ReadOnly().Eth.Transactions.GetTransactionReceipt.SendRequestAsync(transactionHash).ConfigureAwait(false)
                          ?? throw new ChainFailure("The transaction is not mined yet.");
            return ToReceipt(receipt);
        });

    public Task<ServiceResult<BigInteger>> GetChainIdAsync() =>
        Run("eth_chainId", async () => (await ReadOnly().Eth.ChainId.SendRequestAsync().ConfigureAwait(false)).Value);

    public Task<ServiceResult<SignedTransaction>> SignFunctionTransactionAsync(
        string abiJson, string contractAddress, string functionName, BigInteger gas, params object[] arguments) =>
        Run(functionName + " signing", async () =>
        {
            var (web3, account) = await Signing().ConfigureAwait(false);
            var function = web3.Eth.GetContract(abiJson, contractAddress).GetFunction(functionName);
            var input = function.CreateTransactionInput(account.Address, new HexBigInteger(gas), new HexBigInteger(0), arguments);
            // The price is part of the signed bytes, so changing it later needs a new signature
            // and gives a new hash.
            input.GasPrice ??= await web3.Eth.GasPrice.SendRequestAsync().ConfigureAwait(false);
            var raw = await web3.TransactionManager.SignTransactionAsync(input).ConfigureAwait(false);
            // A transaction's hash is the Keccak-256 of its signed bytes, so it is known before
            // sending and can later be passed to WaitForReceiptAsync or IsTransactionKnownAsync.
            var hash = "0x" + new Sha3Keccack().CalculateHashFromHex(raw);
            return new SignedTransaction(hash, raw.StartsWith("0x", StringComparison.Ordinal) ? raw : "0x" + raw);
        });

    public Task<ServiceResult<string>> SendRawTransactionAsync(string rawTransaction) =>
        Run("eth_sendRawTransaction", () => ReadOnly().Eth.Transactions.SendRawTransaction.SendRequestAsync(rawTransaction));

    /// <summary>
    /// Success means that a receipt was found, not that the contract call worked; the caller has to
    /// look at the receipt's status.
    /// </summary>
    public async Task<ServiceResult<ChainReceipt>> WaitForReceiptAsync(string transactionHash, TimeSpan limit)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            // Unlike GetReceiptAsync, this lets a null receipt through, which keeps "not mined
            // yet" apart from a request that failed.
            var receipt = await Run("eth_getTransactionReceipt", async () =>
                await ReadOnly().Eth.Transactions.GetTransactionReceipt.SendRequestAsync(transactionHash).ConfigureAwait(false)).ConfigureAwait(false);
            if (receipt is { HasData: true, Data: not null }) return ServiceResult<ChainReceipt>.Success(ToReceipt(receipt.Data));
            // Tested after the request, so a zero limit still asks once. Failed polls do not end
            // the loop; the last one alone decides between a timeout and a failure. With a limit
            // of one second and instant answers, it asks about five times.
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started) >= limit)
                return receipt.HasData
                    ? ServiceResult<ChainReceipt>.Timeout("The transaction was not mined in time.")
                    : ServiceResult<ChainReceipt>.Failure(receipt.ErrorMessage ?? "The node did not answer.");
            await Task.Delay(ReceiptPollInterval).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// False means the node answered that it does not know the hash; a node that cannot be asked
    /// gives a failure instead.
    /// </summary>
    public Task<ServiceResult<bool>> IsTransactionKnownAsync(string transactionHash) =>
        Run("eth_getTransactionByHash", async () =>
            await ReadOnly().Eth.Transactions.GetTransactionByHash.SendRequestAsync(transactionHash).ConfigureAwait(false) is not null);

    private static readonly TimeSpan ReceiptPollInterval = TimeSpan.FromMilliseconds(250);

    private Web3 ReadOnly() => new(Rpc);

    /// <summary>
    /// Throws instead of returning null, so it must be used inside a request given to Run.
    /// </summary>
    private IClient Rpc => rpc ?? throw new ChainFailure(endpointProblem!);

    /// <summary>
    /// Makes a configured address fit for a message: 41 characters become the first 40 and "...",
    /// 40 stay whole, and control characters turn into question marks.
    /// </summary>
    private static string Shorten(string text)
    {
        var plain = new string(text.Take(40).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return text.Length > 40 ? plain + "..." : plain;
    }

    private async Task<(Web3 Web3, Account Account)> Signing()
    {
        if (wallet is null)
            throw new ChainFailure(NoWalletText);
        // Has to be known before the account is created, because the account signs for this chain
        // id.
        chainId ??= (await new Web3(Rpc).Eth.ChainId.SendRequestAsync().ConfigureAwait(false)).Value;
        var account = wallet.CreateAccount(chainId.Value) ?? throw new ChainFailure(NoWalletText);
        var web3 = new Web3(account, Rpc);
        // Set for each new Web3, as the setting belongs to that object's own TransactionManager.
        web3.TransactionManager.UseLegacyAsDefault = true;
        return (web3, account);
    }

    private async Task<ChainReceipt> SendAndWait(Web3 web3, TransactionInput input)
    {
        // One limit covers both sending and waiting. When it runs out, Run reports a failure
        // rather than a timeout, and a transaction already sent may still be mined afterwards.
        using var limit = new CancellationTokenSource(receiptTimeout);
        var receipt = await web3.TransactionManager.SendTransactionAndWaitForReceiptAsync(input, limit.Token).ConfigureAwait(false);
        return ToReceipt(receipt);
    }

    /// <summary>
    /// A missing status or gas figure becomes zero, and a zero status is also what a reverted
    /// transaction has.
    /// </summary>
    private static ChainReceipt ToReceipt(TransactionReceipt receipt) =>
        new(receipt.TransactionHash, receipt.Status?.Value ?? BigInteger.Zero, receipt.GasUsed?.Value ?? BigInteger.Zero)
        {
            Logs = receipt.Logs?.Select(ToLog).ToList() ?? [],
        };

    /// <summary>
    /// Absent parts become empty text, an empty list or "0x", so a ChainLog built here holds no
    /// nulls.
    /// </summary>
    private static ChainLog ToLog(FilterLog log) =>
        new(log.Address ?? "", log.Topics?.Select(t => t?.ToString() ?? "").ToList() ?? [], log.Data ?? "0x");

    private async Task<ServiceResult<T>> Run<T>(string what, Func<Task<T>> request)
    {
        try
        {
            // The request is started inside the try, so lambdas that are not async, such as the
            // one in GetNetVersionAsync, also have their immediate exceptions caught.
            return ServiceResult<T>.Success(await request().ConfigureAwait(false));
        }
        catch (ChainFailure e)
        {
            return ServiceResult<T>.Failure(e.Message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Node down, garbage answers, reverts, ABI mistakes: all become a failure result.
            log.Warning($"Chain request {what} failed: {e.GetType().Name}: {e.Message}");
            return ServiceResult<T>.Failure(e.Message);
        }
    }

    /// <summary>
    /// Carries a text written for the caller; Run passes it on without logging, while other
    /// exceptions are logged as warnings.
    /// </summary>
    private sealed class ChainFailure(string message) : Exception(message);
}

/// <summary>Chain clients that sign with the player's desktop wallet.</summary>
public sealed class NethereumChainClientFactory(DesktopWallet wallet, IServiceLog? log = null) : IChainClientFactory
{
    /// <summary>
    /// Each call makes a client with its own chain id and the default receipt limit of two minutes.
    /// </summary>
    public IChainClient Connect(string rpcUrl) => new NethereumChainClient(rpcUrl, wallet, log);
}
