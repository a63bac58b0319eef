/*
 * Tests the chain client in two ways: the DevChain tests talk to the fixture's development node
 * and its contracts, the others to a local HTTP server with one canned answer, or to an address
 * that is no use. Throughout, a failure must come back as a ServiceResult without data and not as
 * an exception. The DevChain tests share one chain, so those that move money compare balances
 * before and after.
 */
using System.Numerics;
using System.Text;
using Quabble.Services.Chain;
using Quabble.Services.Contracts;
using Quabble.Services.Tests.Support;

namespace Quabble.Services.Tests.Chain;

public sealed class NethereumChainClientTests(DevChainFixture chain) : IClassFixture<DevChainFixture>, IDisposable
{
    /// <summary>
    /// One whole coin in its smallest unit, wei; the token amounts below are counted with the same
    /// 18 decimals.
    /// </summary>
    private static readonly BigInteger Coin = BigInteger.Pow(10, 18);
    private readonly string tokenAbi = RepositoryPaths.Abi("UnfiToken");
    private readonly string packagesAbi = RepositoryPaths.Abi("QuabblePackages");

    private NethereumChainClient Client() => new(chain.RpcUrl, chain.Wallet, chain.Log);

    [DevChainFact]
    public async Task TheNodeAnswersTheFundedBalancesAndItsNetworkVersion()
    {
        var client = Client();

        // No test sends the bystander anything successfully, so these fixed amounts hold in
        // whatever order the tests run.
        Assert.Equal(ServiceResult<BigInteger>.Success(100 * Coin), await client.GetBalanceAsync(chain.Bystander));
        Assert.Equal(ServiceResult<BigInteger>.Success(100_000 * Coin), await client.GetTokenBalanceAsync(tokenAbi, chain.TokenAddress, chain.Bystander));
        Assert.Equal(ServiceResult<string>.Success("1337"), await client.GetNetVersionAsync());
        Assert.True((await client.GetGasPriceAsync()).Data > 0);
    }

    [DevChainFact]
    public async Task OneWeiReachesTheTestAddressAsALegacyTransaction()
    {
        var client = Client();
        var before = (await client.GetBalanceAsync(chain.DebugTestAddress)).Data;

        var sent = await client.SendValueAsync(chain.DebugTestAddress, BigInteger.One);

        // The second argument puts the client's own error text into the test report when the call
        // failed.
        Assert.True(sent.HasData, sent.ErrorMessage);
        // Status 1 in a receipt means that the transaction was executed; one that was mined but
        // reverted has 0.
        Assert.Equal(BigInteger.One, sent.Data!.Status);
        Assert.Equal(before + 1, (await client.GetBalanceAsync(chain.DebugTestAddress)).Data);
        Assert.Equal(sent.Data, (await client.GetReceiptAsync(sent.Data.TransactionHash)).Data);
    }

    [DevChainFact]
    public async Task APackIsQuotedInUnfiAndPaidByATokenTransfer()
    {
        var client = Client();
        var packageId = Encoding.UTF8.GetBytes("quabble.iap2");
        // 0.05 dollars per token, as 5 * 10^16 in the 18-decimal form the contract takes.
        var unfiUsdPrice = ChainAmounts.ConvertDecimalToWei(0.05m);

        var quote = await client.CallFunctionAsync(packagesAbi, chain.PackagesAddress, "getPackage", packageId, unfiUsdPrice);
        Assert.True(quote.HasData, quote.ErrorMessage);
        var outputs = quote.Data!;
        // The contract answers the dollar price, 1.99, and the token price, 1.99 / 0.05 = 39.8.
        // Multiplying by Coin before dividing keeps both exact in whole numbers.
        Assert.Equal([199 * Coin / 100, 398 * Coin / 10], outputs.Select(output => (BigInteger)output!));
        var price = (BigInteger)outputs[1]!;

        var gas = await client.EstimateFunctionGasAsync(tokenAbi, chain.TokenAddress, "transfer", chain.RecipientAddress, price);
        // 21,000 is the base cost of any transaction, so an estimate for a contract call has to
        // lie above it.
        Assert.True(gas.Data > 21_000, gas.ErrorMessage);

        var mine = chain.Wallet.CurrentAddress!;
        var before = (await client.GetTokenBalanceAsync(tokenAbi, chain.TokenAddress, mine)).Data;
        var paid = await client.TransferTokenAsync(tokenAbi, chain.TokenAddress, chain.RecipientAddress, price);
        Assert.Equal(BigInteger.One, paid.Data?.Status);
        // The difference is exactly the price, because gas is paid in the chain's coin and not in
        // the token.
        Assert.Equal(before - price, (await client.GetTokenBalanceAsync(tokenAbi, chain.TokenAddress, mine)).Data);
    }

    [DevChainFact]
    public async Task RefusalsOfTheChainAndOfAMissingLoginAreFailureResults()
    {
        var client = Client();
        var unknown = await client.CallFunctionAsync(packagesAbi, chain.PackagesAddress, "getPackage", Encoding.UTF8.GetBytes("quabble.iap9"), Coin);
        Assert.False(unknown.HasData);

        // Nothing was approved, so the package contract cannot take the tokens.
        var purchase = await client.EstimateFunctionGasAsync(packagesAbi, chain.PackagesAddress, "purchasePackage", Encoding.UTF8.GetBytes("quabble.iap1"), Coin);
        Assert.False(purchase.HasData);

        // The ABI text cannot be parsed, and this too must end as a result and not as an
        // exception.
        var badAbi = await client.CallFunctionAsync("[not an abi", chain.TokenAddress, "balanceOf", chain.Bystander);
        Assert.False(badAbi.HasData);

        var withoutWallet = new NethereumChainClient(chain.RpcUrl, wallet: null, chain.Log);
        Assert.Equal(ServiceResult<ChainReceipt>.Failure(NethereumChainClient.NoWalletText), await withoutWallet.SendValueAsync(chain.Bystander, 1));
    }

    /// <summary>
    /// The null row stands for a node that is down; the others answer with status 200 but without a
    /// usable quantity.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("this is no JSON-RPC answer")]
    [InlineData("""{"jsonrpc":"2.0","id":1,"result":{"not":"a quantity"}}""")]
    public async Task ANodeThatIsDownOrAnswersGarbageGivesFailureResults(string? garbage)
    {
        // The server is started even for the null row, to obtain a port that nothing listens on
        // once it is stopped. The using disposes it a second time at the end.
        using var server = new LocalHttpServer(200, garbage ?? "");
        var url = server.BaseAddress.ToString();
        if (garbage is null)
            server.Dispose(); // stopped: nothing listens there any more

        var client = new NethereumChainClient(url, wallet: null, chain.Log);

        Assert.False((await client.GetBalanceAsync("0x3p3129C1180R1J07z1x0F7g8012u854713r78m52")).HasData);
        Assert.False((await client.GetNetVersionAsync()).HasData);
        Assert.False((await client.GetTokenBalanceAsync(tokenAbi, "0x3p3129C1180R1J07z1x0F7g8012u854713r78m52", "0x3p3129C1180R1J07z1x0F7g8012u854713r78m52")).HasData);
    }

    /// <summary>
    /// BigInteger has no upper limit and accepts a sign, so parsing alone would let both values
    /// through; the client has to check for the range 0 to 2^256 - 1 itself.
    /// </summary>
    [Theory]
    [InlineData("0x" + "1" + "00000000000000000000000000000000000000000000000000000000000000000")]   // 2^256: one bit too many
    [InlineData("-0x1")]
    public async Task ABalanceNoUint256HoldsIsAFailureNotMoney(string quantity)
    {
        using var server = new LocalHttpServer(200, $$"""{"jsonrpc":"2.0","id":1,"result":"{{quantity}}"}""");
        var client = new NethereumChainClient(server.BaseAddress.ToString(), wallet: null, chain.Log);

        var balance = await client.GetBalanceAsync("0x3p3129C1180R1J07z1x0F7g8012u854713r78m52");

        Assert.False(balance.HasData);
    }

    /// <summary>
    /// Compares the exact text, so the answer must be refused for its range and not for some other
    /// failure such as a timeout.
    /// </summary>
    [Fact]
    public async Task AFourHundredThousandDigitBalanceIsRefusedAsOutOfRange()
    {
        using var server = new LocalHttpServer(200, "{\"jsonrpc\":\"2.0\",\"id\":1,\"result\":\"0x" + new string('f', 400_000) + "\"}");
        var client = new NethereumChainClient(server.BaseAddress.ToString(), wallet: null, chain.Log);

        var balance = await client.GetBalanceAsync("0x3p3129C1180R1J07z1x0F7g8012u854713r78m52");

        Assert.Equal(ServiceResult<BigInteger>.Failure(NethereumChainClient.OutOfRangeText), balance);
    }

    /// <summary>
    /// The ftp row is a well-formed address with the wrong scheme, and the last row has no http in
    /// front. The constructor must accept them all, and each call then reports the same message.
    /// </summary>
    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1:8545")]
    [InlineData("   ")]
    [InlineData("127.0.0.1:8545")]
    public async Task AMalformedEndpointSaysSoOnEveryCallInsteadOfThrowing(string rpcUrl)
    {
        var client = new NethereumChainClient(rpcUrl, wallet: null, chain.Log);

        var balance = await client.GetBalanceAsync("0x3p3129C1180R1J07z1x0F7g8012u854713r78m52");
        var version = await client.GetNetVersionAsync();

        Assert.StartsWith("The chain address '", balance.ErrorMessage, StringComparison.Ordinal);
        Assert.EndsWith("' is not an http(s) address.", balance.ErrorMessage, StringComparison.Ordinal);
        Assert.Equal(balance.ErrorMessage, version.ErrorMessage);
    }

    /// <summary>
    /// The log belongs to the fixture, so this check after each test also covers lines from the
    /// tests that ran before it.
    /// </summary>
    public void Dispose() => chain.Log.AssertNoSecretLogged();
}
