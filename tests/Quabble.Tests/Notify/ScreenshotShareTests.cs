/*
 * Checks that sharing a screenshot copies the text, saves the picture, reveals it in the file
 * manager where possible and reports the result in a toast. ScreenshotShare.Start begins the work
 * and returns at once; the rest happens while the host steps, so tests run frames before they look
 * at the clipboard or the toast. The bus test also needs real time, since the file manager's
 * answer comes from other threads. Confirmation is tested on its own for the wording of each
 * outcome.
 */
using Quabble.Account;
using Quabble.Notify;
using Quabble.Services.DBus;
using Quabble.Services.Desktop;
using Quabble.TestSupport.DBus;
using Quabble.Platform.Engine;
using Quabble.Services.Contracts;
using Quabble.Tests.Screens.Menu;
using Quabble.Tests.Support;

namespace Quabble.Tests.Notify;

public sealed class ScreenshotShareTests
{
    [Fact]
    public void A_share_from_a_paused_screen_finishes_copies_its_text_says_so_on_screen_and_runs_once_at_a_time()
    {
        using var host = MenuHosts.Menu(settings: new Dictionary<string, string> { ["Links:Share"] = "https://example.test/q" });
        // Game time stands still here, so a share that waited on it would still be processing
        // after the one second run.
        host.World.Clock.TimeScale = 0;
        Assert.True(ScreenshotShare.Start(Quabble.Core.Master.instance, "shot.png", "subject", "text https://example.test/q"));
        // Refused because the first share is in progress. The clipboard check below shows that the
        // refused text was not copied.
        Assert.False(ScreenshotShare.Start(Quabble.Core.Master.instance, "shot.png", "subject", "second"));
        host.Run(1f);
        Assert.False(ScreenshotShare.IsProcessing);
        Assert.Equal("text https://example.test/q", host.Headless.Clipboard);
        // The headless backend draws nothing, so no file: the player is told the text was copied all the same.
        Assert.Equal("Text copied, no screenshot saved", ScriptDriverText(host, "ShareToastTitle"));
    }

    [Fact]
    public void The_share_button_names_this_game_and_its_link()
    {
        using var host = MenuHosts.Menu(settings: new Dictionary<string, string> { ["Links:Share"] = "https://example.test/q" });
        var go = new GameObject("ShareButton");
        host.World.Spawn(go);
        var button = go.AddComponent<Screenshot>();
        // The handler itself fills in the name and subject, so they are read after the click.
        button.OnShareButtonClick();
        Assert.Equal("quabble_highscore.png", button.screenshotName);
        Assert.Contains("Quabble", button.shareSubject);
        host.Run(1f);
        Assert.StartsWith("I challenge you to beat my high score in Quabble", host.Headless.Clipboard);
        Assert.EndsWith("\nCheers\n\nhttps://example.test/q", host.Headless.Clipboard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_saved_screenshot_is_shown_in_the_file_manager_over_the_session_bus_or_its_path_is_given_on_screen(bool withFileManager)
    {
        // Without a file manager there is no bus at all, and the session below is built with no
        // address to reach.
        using var bus = withFileManager ? PrivateSessionBus.Start() : null;
        var fileManager = bus is null ? null : await FileManagerRecorder.HostOnAsync(bus);
        using var host = MenuHosts.Menu();
        var log = new NullServiceLog();
        using var session = new SessionBus(log, bus?.Address ?? "");
        // Replaces the reveal service of the running host, so it must come after the menu is
        // built. The delegate answers false, so without a file manager no folder is opened and the
        // toast gives the saved path.
        ServiceHub.Current.Reveal = new DesktopFileReveal(session, log, _ => Task.FromResult(false));
        // A unique name keeps runs apart and ensures that the cleanup deletes this test's file
        // alone.
        var name = "quabble-share-" + Guid.NewGuid().ToString("N") + ".png";
        var path = Path.Combine(host.World.DataDirectory, name);
        // The headless host draws nothing, so this writer creates a tiny file and returns true to
        // report the screenshot as saved.
        host.Headless.ScreenshotWriter = p =>
        {
            File.WriteAllBytes(p, [0x89, (byte)'P']);
            return true;
        };
        try
        {
            Assert.True(ScreenshotShare.Start(Quabble.Core.Master.instance, name, "subject", "text"));
            // The bus answers on its own threads: give it wall time, not only frames.
            var until = DateTime.UtcNow.AddSeconds(20);
            // Each pass steps one frame and then yields 2 milliseconds to the bus threads. The
            // loop ends at the toast or after 20 seconds, and the assertion below tells the two
            // apart.
            while (host.World.Find(ShareToast.ObjectName) is null && DateTime.UtcNow < until)
            {
                host.Step();
                Thread.Sleep(2);
            }
            Assert.NotNull(host.World.Find(ShareToast.ObjectName));
            Assert.Equal("Screenshot saved — text copied", ScriptDriverText(host, "ShareToastTitle"));
            Assert.Equal(withFileManager ? "Shown in your file manager: " + name : "Saved as " + path, ScriptDriverText(host, "ShareToastDetail"));
            // The file manager is asked once, with one file URI and not a plain path.
            if (fileManager is not null) Assert.Equal(new Uri(path).AbsoluteUri, Assert.Single(fileManager.Calls).Uris.Single());
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The saved flag picks the title, and the outcome picks the detail of a saved shot. From
    /// /data/victor.png the first row uses the file name, the second the folder and the third the
    /// full path.
    /// </summary>
    [Theory]
    [InlineData(true, RevealOutcome.ShownInFileManager, "Screenshot saved — text copied", "Shown in your file manager: victor.png")]
    [InlineData(true, RevealOutcome.OpenedFolder, "Screenshot saved — text copied", "Opened its folder: /data")]
    [InlineData(true, RevealOutcome.NotShown, "Screenshot saved — text copied", "Saved as /data/victor.png")]
    [InlineData(false, RevealOutcome.NotShown, "Text copied, no screenshot saved", "Paste the text anywhere to share Quabble.")]
    public void The_confirmation_says_what_happened(bool saved, RevealOutcome outcome, string title, string detail) =>
        Assert.Equal((title, detail), ScreenshotShare.Confirmation(saved, outcome, "/data/victor.png"));

    private static string? ScriptDriverText(Quabble.Platform.Hosting.HeadlessHost host, string name) =>
        Quabble.Platform.Hosting.ScriptDriver.TextOf(host.Find(name));
}
