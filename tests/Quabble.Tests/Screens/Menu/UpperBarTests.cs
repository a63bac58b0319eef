/*
 * Checks the energy part of the menu's upper bar, first the pure time formatting and then the
 * labels in a running menu. The plus button and the countdown belong together: both appear below
 * five energy and disappear at five.
 */
using Quabble.Screens.Menu;

namespace Quabble.Tests.Screens.Menu;

public class UpperBarTests
{
    /// <summary>
    /// Minutes and seconds are padded to two digits: 754 is 12 × 60 + 34, so "12:34". Negative
    /// times are shown as zero.
    /// </summary>
    [Theory]
    [InlineData(65, "01:05")]
    [InlineData(600, "10:00")]
    [InlineData(9, "00:09")]
    [InlineData(599, "09:59")]
    [InlineData(754, "12:34")]
    [InlineData(0, "00:00")]
    [InlineData(-150, "00:00")]
    public void Countdown_reads_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, EnergyCountdown.Format(seconds));

    [Fact]
    public void Empty_energy_shows_the_countdown_and_the_plus_button()
    {
        using var host = MenuHosts.Menu(MenuHosts.Store(energy: 0, star: 120, gem: 7, countdown: 65));
        Assert.Equal("0/5", host.TextOf("EnergyLabel"));
        Assert.Equal("120", host.TextOf("StarLabel"));
        Assert.Equal("7", host.TextOf("GemLabel"));
        Assert.True(host.IsShown("PlusEnergyButton"));
        // The tick has taken a second or two off 65.
        Assert.Matches("^01:0[0-5]$", host.TextOf("TimeCountdownEnergy"));
    }

    [Fact]
    public void Full_energy_hides_the_countdown_and_the_plus_button()
    {
        // Five is the maximum, so this is the exact point where nothing is left to refill.
        using var host = MenuHosts.Menu(MenuHosts.Store(energy: 5));
        Assert.Equal("5/5", host.TextOf("EnergyLabel"));
        Assert.False(host.IsShown("PlusEnergyButton"));
        Assert.False(host.IsShown("TimeCountdownEnergy"));
    }
}
