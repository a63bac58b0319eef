/*
 * Maps the ticker's JSON onto nested types: a PriceAnswer holds a list of PriceTickerEntry, and
 * each entry holds one PriceTicker. Every member is nullable, so a missing field stays null
 * instead of failing, and the reader has to check each level.
 */
using System.Text.Json.Serialization;

namespace Quabble.Services.Price;

/// <summary>The exchange's 24-hour ticker answer; members are read by name, others ignored.</summary>
internal sealed class PriceAnswer
{
    [JsonPropertyName("msg")] public string? Msg { get; set; }
    [JsonPropertyName("result")] public string? Result { get; set; }
    [JsonPropertyName("data")] public List<PriceTickerEntry>? Data { get; set; }
    [JsonPropertyName("error_code")] public long? ErrorCode { get; set; }
    [JsonPropertyName("ts")] public long? Ts { get; set; }
}

internal sealed class PriceTickerEntry
{
    [JsonPropertyName("symbol")] public string? Symbol { get; set; }
    [JsonPropertyName("ticker")] public PriceTicker? Ticker { get; set; }
    [JsonPropertyName("timestamp")] public long? Timestamp { get; set; }
}

internal sealed class PriceTicker
{
    /// <summary>
    /// Prices are typed as text, so the serializer with default options takes "1.25" but raises
    /// JsonException for a bare 1.25.
    /// </summary>
    [JsonPropertyName("high")] public string? High { get; set; }
    [JsonPropertyName("vol")] public string? Vol { get; set; }
    [JsonPropertyName("low")] public string? Low { get; set; }
    [JsonPropertyName("change")] public string? Change { get; set; }
    [JsonPropertyName("turnover")] public string? Turnover { get; set; }
    [JsonPropertyName("latest")] public string? Latest { get; set; }
}
