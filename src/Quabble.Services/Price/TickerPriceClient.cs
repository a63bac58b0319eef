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

    /// <summary>The ticker's answer is a few hundred bytes; a longer one is refused unread.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    /// <summary>
    /// Allows surrounding spaces, a sign and a decimal point, so " -1.25 " parses, while "1,234.5"
    /// and "1e5" are refused.
    /// </summary>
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

    /// <summary>
    /// The last price, or a failure result: never an exception for what the host sends (a redirect to
    /// another scheme, an unknown charset, an endless body), only for the caller's own cancellation.
    /// </summary>
    public async Task<ServiceResult<decimal>> FetchUnfiUsdPriceAsync(CancellationToken cancellationToken = default)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(timeout);
        try
        {
            using var response = await http.GetAsync(tickerUri, HttpCompletionOption.ResponseHeadersRead, limit.Token)
                .ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return Problem($"the price host answered {(int)response.StatusCode}");
            var body = await ReadBounded(response.Content, limit.Token).ConfigureAwait(false);
            return body is null ? Problem($"the answer is larger than {MaxAnswerBytes / 1024} KB") : Parse(body);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            log.Warning($"The price host did not answer within {timeout.TotalSeconds:0.#} s.");
            return ServiceResult<decimal>.Failure(TimeoutText);
        }
        catch (Exception e) when (e is not OperationCanceledException and not OutOfMemoryException)
        {
            // A refused connection, a redirect the client will not follow, a broken transfer.
            return Problem($"{e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>The body's bytes, or null when it is longer than <see cref="MaxAnswerBytes"/> (read no further).</summary>
    private static async Task<byte[]?> ReadBounded(HttpContent content, CancellationToken cancellationToken)
    {
        if (content.Headers.ContentLength > MaxAnswerBytes)
            return null;
        await using var stream = await content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        var buffer = new byte[MaxAnswerBytes + 1];
        var filled = 0;
        int read;
        while (filled < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(filled), cancellationToken).ConfigureAwait(false)) > 0)
            filled += read;
        return filled > MaxAnswerBytes ? null : buffer[..filled];
    }

    // JSON is UTF-8 whatever charset the host names, so a charset we do not know cannot stop the read.
    private ServiceResult<decimal> Parse(byte[] body)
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
        if (price <= 0)
            return Problem("the last price is not above zero");
        return ServiceResult<decimal>.Success(price);
    }

    private ServiceResult<decimal> Problem(string reason)
    {
        log.Warning("The token price could not be read: " + reason + ".");
        return ServiceResult<decimal>.Failure(ProblemText);
    }

    public void Dispose()
    {
        // A client passed in belongs to the caller and may serve others, so it is left open.
        if (ownsHttp)
            http.Dispose();
    }
}
