using System.Globalization;

namespace Quabble.Screens.Menu;

/// <summary>The upper bar's mm:ss text for the seconds left until the next energy unit.</summary>
public static class EnergyCountdown
{
    public static string Format(int seconds)
    {
        // The catch-up may leave the countdown below zero until the next tick; show it as due.
        var t = Math.Max(0, seconds);
        var m = t / 60;
        var s = t % 60;
        var minutes = (t <= 599 ? "0" : "") + m.ToString(CultureInfo.InvariantCulture);
        var secs = (s <= 9 ? "0" : "") + s.ToString(CultureInfo.InvariantCulture);
        return minutes + ":" + secs;
    }
}
