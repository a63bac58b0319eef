using System.Globalization;
using Quabble.Platform;
using Quabble.Platform.Storage;

namespace Quabble.Core;

/// <summary>Dates the game keeps in the store as text in an exact format. One that does not parse (a damaged store) counts as absent, with a warning.</summary>
public static class StoredDate
{
    /// <summary>The stored date, or null when the key is empty or does not hold a date in <paramref name="format"/>.</summary>
    public static DateTime? Read(IKeyValueStore store, string key, string format)
    {
        var text = store.GetString(key);
        if (text.Length == 0) return null;
        if (DateTime.TryParseExact(text, format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value)) return value;
        Log.Warning($"Stored {key} '{text}' is not a date; it counts as absent.");
        return null;
    }

    public static void Write(IKeyValueStore store, string key, DateTime value, string format) =>
        store.SetString(key, value.ToString(format, CultureInfo.InvariantCulture));
}
