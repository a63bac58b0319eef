using System.Globalization;
using System.Text.Json;
using Quabble.Services.Contracts;

namespace Quabble.Services.Price;

/// <summary>
/// Reads the token's last price from the exchange's public 24-hour ticker. The base address holds
/// the scheme and host ("https://host"), so a local test server can stand in over http.
/// </summary>
public sealed class TickerPriceClient : IPriceClient, IDisposable
{
    public const string TickerPathAndQuery = "/v2/ticker/24hr.do?symbol=unifi_usdt";
    public const string TimeoutText = "Timeout, please try again";
    public const string ProblemText = "There is a problem occured, please try again later";
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    private const NumberStyles PriceStyle = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite |
                                            NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;

    private readonly HttpClient http;
    private readonly bool ownsHttp;
    private readonly Uri tickerUri;
    private readonly TimeSpan timeout;
    private readonly IServiceLog log;

    public TickerPriceClient(Uri baseAddress, TimeSpan? timeout = null, IServiceLog? log = null, HttpClient? http = null)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        if (baseAddress.Scheme != Uri.UriSchemeHttps && baseAddress.Scheme != Uri.UriSchemeHttp)
            throw new ArgumentException("The price host is an http(s) address.", nameof(baseAddress));
        tickerUri = new Uri(baseAddress, TickerPathAndQuery);
        this.timeout = timeout ?? DefaultTimeout;
        this.log = log ?? NullServiceLog.Instance;
        ownsHttp = http is null;
        // The time limit is ours, per request; the client's own limit must not cut in first.
        this.http = http ?? new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
    }

    public Uri TickerUri => tickerUri;

    public async Task<ServiceResult<decimal>> FetchUnfiUsdPriceAsync(CancellationToken cancellationToken = default)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(timeout);
        try
        {
            using var response = await http.GetAsync(tickerUri, HttpCompletionOption.ResponseContentRead, limit.Token)
                .ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return Problem($"the price host answered {(int)response.StatusCode}");
            var body = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            return Parse(body);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            log.Warning($"The price host did not answer within {timeout.TotalSeconds:0.#} s.");
            return ServiceResult<decimal>.Failure(TimeoutText);
        }
        catch (HttpRequestException e)
        {
            return Problem(e.Message);
        }
    }

    private ServiceResult<decimal> Parse(string body)
    {
        PriceAnswer? answer;
        try
        {
            answer = JsonSerializer.Deserialize<PriceAnswer>(body);
        }
        catch (JsonException)
        {
            return Problem("the answer is not the ticker's JSON");
        }
        var latest = answer?.Data is { Count: > 0 } data ? data[0]?.Ticker?.Latest : null;
        if (latest is null)
            return Problem("the answer holds no ticker");
        if (!decimal.TryParse(latest, PriceStyle, CultureInfo.InvariantCulture, out var price))
            return Problem("the last price is not a number");
        return ServiceResult<decimal>.Success(price);
    }

    private ServiceResult<decimal> Problem(string reason)
    {
        log.Warning("The token price could not be read: " + reason + ".");
        return ServiceResult<decimal>.Failure(ProblemText);
    }

    public void Dispose()
    {
        if (ownsHttp)
            http.Dispose();
    }
}
