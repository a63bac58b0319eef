/*
 * Runs the ticker price client against a local HTTP server that gives one prepared answer, and
 * checks that FetchUnfiUsdPriceAsync turns whatever comes back into a result and not an exception.
 * A usable answer gives a decimal price, a late one the timeout text, and the other failures the
 * problem text. Two data tables hold the answers: ordinary good and bad ones, and hostile ones
 * with odd headers, redirects, sizes or numbers.
 */
using Quabble.Services.Contracts;
using Quabble.Services.Price;
using Quabble.Services.Tests.Support;

namespace Quabble.Services.Tests.Price;

public class TickerPriceClientTests
{
    /// <summary>
    /// The price to be read is "latest", 0.0523, which is a JSON string and not a number. The
    /// hostile cases replace that text to make other prices.
    /// </summary>
    private const string Good = """
        {"msg":"suc","result":"true","data":[{"symbol":"unifi_usdt","ticker":{"high":"0.06","vol":"1000","low":"0.04","change":"0.01","turnover":"50","latest":"0.0523"},"timestamp":1766599200000}],"error_code":0,"ts":1766599200000}
        """;

    /// <summary>
    /// Each row is a status, a body and the expected price, where null stands for the problem text.
    /// An unknown field or a missing symbol does no harm, as the row giving 12 shows. "1,5" must be
    /// refused, not read as 15 with the comma taken for a thousands separator, and a good body
    /// under status 500 does not count.
    /// </summary>
    public static TheoryData<int, string, string?> Answers => new()
    {
        { 200, Good, "0.0523" },
        { 200, """{"msg":"suc","result":"true","data":[{"ticker":{"latest":"12"}}],"extra":{"x":1}}""", "12" },
        { 200, """{"msg":"suc","result":"true","data":[],"error_code":0,"ts":1}""", null },
        { 200, """{"msg":"suc","data":[{"symbol":"unifi_usdt","ticker":{"latest":"n/a"}}]}""", null },
        { 200, """{"msg":"suc","data":[{"symbol":"unifi_usdt","ticker":{"latest":"1,5"}}]}""", null },
        { 200, """{"msg":"suc","data":[{"symbol":"unifi_usdt"}]}""", null },
        { 200, "<html>Bad gateway</html>", null },
        { 200, "", null },
        { 500, Good, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task AGoodAnswerGivesTheLastPriceAndAnyOtherTheProblemText(int status, string body, string? price)
    {
        using var server = new LocalHttpServer(status, body);
        using var client = new TickerPriceClient(server.BaseAddress);

        var result = await client.FetchUnfiUsdPriceAsync();

        Assert.Equal("/v2/ticker/24hr.do?symbol=unifi_usdt", server.LastRequest);
        // Holds for the bad answers as well: an unusable reply must not be reported as a timeout.
        Assert.False(result.IsTimeout);
        if (price is null)
        {
            Assert.False(result.HasData);
            Assert.Equal(TickerPriceClient.ProblemText, result.ErrorMessage);
        }
        else
        {
            Assert.True(result.HasData);
            Assert.Equal(decimal.Parse(price, System.Globalization.CultureInfo.InvariantCulture), result.Data);
        }
    }

    /// <summary>Answers a hostile or broken host may send: none throws, none is read without bound, none gives a price that is not above zero.</summary>
    public static TheoryData<string, int, string, string, string, string?> HostileAnswers => new()
    {
        { "an unknown charset", 200, "application/json; charset=klingon", "", Good, "0.0523" },
        { "a redirect to ftp", 302, "text/plain", "ftp://127.0.0.1/ticker", "", null },
        { "a redirect to a file", 301, "text/plain", "file:///etc/passwd", "", null },
        { "a zero price", 200, "application/json", "", Good.Replace("0.0523", "0", StringComparison.Ordinal), null },
        { "a negative price", 200, "application/json", "", Good.Replace("0.0523", "-0.05", StringComparison.Ordinal), null },
        { "a price beyond a decimal", 200, "application/json", "", Good.Replace("0.0523", "1" + new string('0', 40), StringComparison.Ordinal), null },
        { "ten megabytes", 200, "application/json", "", Good + new string(' ', 10 << 20), null },
        { "JSON nested too deep", 200, "application/json", "", new string('[', 5000), null },
    };

    /// <summary>
    /// The price beyond a decimal is 1 followed by 40 zeros, while a decimal ends near 7.9 × 10^28.
    /// The ten megabytes are a good answer followed by 10 &lt;&lt; 20 = 10,485,760 spaces; trailing
    /// spaces are legal JSON, so only the size can be the reason to refuse it.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public async Task AHostileAnswerGivesTheProblemTextNeverAnException(string what, int status, string contentType, string location,
        string body, string? price)
    {
        // Only the redirect rows have a location; the others send no extra header.
        var headers = location.Length == 0 ? null : new Dictionary<string, string> { ["Location"] = location };
        using var server = new LocalHttpServer(status, body, contentType: contentType, headers: headers);
        using var client = new TickerPriceClient(server.BaseAddress);

        var result = await client.FetchUnfiUsdPriceAsync();

        // The row's description is the assertion message, so a failure names the case.
        Assert.True(price is null ? result.ErrorMessage == TickerPriceClient.ProblemText : result.HasData, what);
        if (price is not null)
            Assert.Equal(decimal.Parse(price, System.Globalization.CultureInfo.InvariantCulture), result.Data);
    }

    [Fact]
    public async Task AHostThatDoesNotAnswerInTimeGivesTheTimeoutText()
    {
        using var server = new LocalHttpServer(200, Good, delay: TimeSpan.FromSeconds(10));
        // The client gives up after 200 ms while the server waits 10 s. The 5 s limit below lies
        // between them, so passing it shows that the client stopped waiting, with slack for a slow
        // machine.
        using var client = new TickerPriceClient(server.BaseAddress, timeout: TimeSpan.FromMilliseconds(200));

        var started = DateTime.UtcNow;
        var result = await client.FetchUnfiUsdPriceAsync();

        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
        Assert.Equal(ServiceResult<decimal>.Failure(TickerPriceClient.TimeoutText), result);
    }

    [Fact]
    public async Task AHostThatIsDownGivesTheProblemText()
    {
        Uri address;
        // The server runs just long enough to get an address; once it is disposed nobody listens
        // there, and the connection fails.
        using (var server = new LocalHttpServer(200, Good))
            address = server.BaseAddress;
        using var client = new TickerPriceClient(address);

        Assert.Equal(TickerPriceClient.ProblemText, (await client.FetchUnfiUsdPriceAsync()).ErrorMessage);
    }
}
