/*
 * Each method trims the setting's text and returns the fallback silently when nothing is left, so
 * only text that is present but unusable logs a warning.
 */
using System.Globalization;
using Quabble.Platform;
using Quabble.Platform.Engine;

namespace Quabble.Core;

/// <summary>Typed reads of the world's "Section:Key" settings; a value that does not parse falls back, with a warning.</summary>
public static class SettingValues
{
    /// <summary>
    /// Accepts "true" or "false" in any letter case; "1" or "yes" warns and gives the fallback.
    /// </summary>
    public static bool Flag(string key, bool fallback)
    {
        var text = World.Current.Setting(key).Trim();
        if (text.Length == 0) return fallback;
        if (bool.TryParse(text, out var value)) return value;
        Log.Warning($"Setting {key} = '{text}' is not true or false; using {fallback}.");
        return fallback;
    }

    public static int Number(string key, int fallback)
    {
        var text = World.Current.Setting(key).Trim();
        if (text.Length == 0) return fallback;
        // Signs are allowed, but "1,000", "1.5" or a value beyond the int range fails here.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        Log.Warning($"Setting {key} = '{text}' is not a whole number; using {fallback}.");
        return fallback;
    }

    public static float Seconds(string key, float fallback)
    {
        var text = World.Current.Setting(key).Trim();
        if (text.Length == 0) return fallback;
        // The invariant culture keeps "0.5" the same on every machine; the comparison turns away
        // negatives and also NaN.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0) return value;
        Log.Warning($"Setting {key} = '{text}' is not a number of seconds; using {fallback}.");
        return fallback;
    }

    public static T Choice<T>(string key, T fallback) where T : struct, Enum
    {
        var text = World.Current.Setting(key).Trim();
        if (text.Length == 0) return fallback;
        // TryParse also accepts numeric text, so for Platform "1" gives iOS, while "7" parses and
        // only IsDefined rejects it.
        if (Enum.TryParse<T>(text, true, out var value) && Enum.IsDefined(value)) return value;
        Log.Warning($"Setting {key} = '{text}' is not one of {string.Join(", ", Enum.GetNames<T>())}; using {fallback}.");
        return fallback;
    }
}
