using System.Globalization;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Storage;
using Quabble.Platform.UI;
using Quabble.Screens;
using Quabble.Tests.Support;

namespace Quabble.Tests.Screens.Menu;

/// <summary>A player's saved state, and the menu scene opened on it.</summary>
public static class MenuHosts
{
    public static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0);

    /// <summary>
    /// A store as the game leaves it: furthest level, balances, and energy saved just now (so the
    /// catch-up at start grants nothing and the countdown starts at <paramref name="countdown"/>).
    /// </summary>
    public static MemoryKeyValueStore Store(int lastLevel = 0, int gem = 0, int energy = 5, int star = 0, int countdown = 300)
    {
        var s = new MemoryKeyValueStore();
        s.SetInt("LastLevel", lastLevel);
        s.SetInt("Gem", gem);
        s.SetInt("Star", star);
        s.SetInt("Energy", energy);
        s.SetString("lastTimeInGame", Now.ToString(StatsController.LastTimeFormat, CultureInfo.InvariantCulture));
        s.SetInt("lastTimeRemainingEnergy", countdown);
        s.Save();
        return s;
    }

    public static HeadlessHost Menu(MemoryKeyValueStore? store = null, IReadOnlyDictionary<string, string>? settings = null)
    {
        var host = GameHosts.WithScene("Menu", store ?? Store(), new FakeWallClock(Now), settings);
        host.Step(2);
        return host;
    }

    public static UIControllerMenu Shell => Master.UIMenu ?? throw new InvalidOperationException("no menu shell");

    /// <summary>Runs until no door transition and no dialog animation is left (at most a few seconds).</summary>
    public static void Settle(this HeadlessHost host, float seconds = 2.5f) => host.Run(seconds);

    public static string TextOf(this HeadlessHost host, string path) => host.Find(path).GetComponent<UILabel>()!.Text;

    public static bool IsShown(this HeadlessHost host, string name) => host.World.Find(name) is { ActiveInHierarchy: true };

    public static string PictureOf(this HeadlessHost host, string path) => host.Find(path).GetComponent<UITexture>()!.Texture!.Path;
}
