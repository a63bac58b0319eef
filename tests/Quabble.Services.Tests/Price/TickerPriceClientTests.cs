using Quabble.Services.Contracts;
using Quabble.Services.Price;
using Quabble.Services.Tests.Support;

namespace Quabble.Services.Tests.Price;

public class TickerPriceClientTests
{
    private const string Good = """
        {"msg":"suc","result":"true","data":[{"symbol":"unifi_usdt","ticker":{"high":"0.06","vol":"1000","low":"0.04","change":"0.01","turnover":"50","latest":"0.0523"},"timestamp":1766599200000}],"error_code":0,"ts":1766599200000}
        """;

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

    [Fact]
    public async Task AHostThatDoesNotAnswerInTimeGivesTheTimeoutText()
    {
        using var server = new LocalHttpServer(200, Good, delay: TimeSpan.FromSeconds(10));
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
        using (var server = new LocalHttpServer(200, Good))
            address = server.BaseAddress;
        using var client = new TickerPriceClient(address);

        Assert.Equal(TickerPriceClient.ProblemText, (await client.FetchUnfiUsdPriceAsync()).ErrorMessage);
    }
}
