namespace Quabble.Services.Contracts;

/// <summary>The token's price in US dollars from the exchange's public 24-hour ticker.</summary>
public interface IPriceClient
{
    /// <summary>
    /// The last traded price, or the failure text to show: a time-out and every unusable answer end
    /// in a failure result, never in an exception.
    /// </summary>
    Task<ServiceResult<decimal>> FetchUnfiUsdPriceAsync(CancellationToken cancellationToken = default);
}
