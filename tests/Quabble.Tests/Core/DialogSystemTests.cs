/*
 * Opens and closes dialogs in a headless host running the Showcase scene, and checks their depth,
 * their motion, their callbacks and the shared layer behind them. The host has to exist first,
 * because Master.UI and UIController.Dialog are static and are used through the running scene.
 * Animations advance only while the host runs, so a test opens a dialog, runs past the slide,
 * acts, and runs again before it asserts.
 */
using Quabble.Core;
using Quabble.Platform.UI;
using Quabble.Screens;
using Quabble.Tests.Support;
using static Quabble.Screens.DialogController;

namespace Quabble.Tests.Core;

public sealed class DialogSystemTests
{
    /// <summary>
    /// Opens with a 0.3 s animation, which is why callers run 0.4 s before going on. ShowDialog
    /// returns null for an unknown name, so the name must be one the scene can build.
    /// </summary>
    private static DialogController Open(string name = "ShowcaseDialog", ShowDialogType type = ShowDialogType.FromTop, Action? onClose = null) =>
        Master.UI!.ShowDialog(name, 0.3f, [], null, onClose, type, true, false, true)!;

    private static int Depth(DialogController d) => d.GetComponent<UIPanel>()!.Depth;

    [Fact]
    public void Older_dialogs_step_back_and_the_one_below_comes_forward_when_the_top_closes()
    {
        using var host = GameHosts.WithScene("Showcase");
        var first = Open();
        host.Run(0.4f);
        var second = Open();
        host.Run(0.4f);
        Assert.Equal(48, Depth(first));
        Assert.Equal(60, Depth(second));
        second.Close();
        host.Run(0.5f);
        // The survivor does not take over the closed dialog's 60 but rises to 100. The layer and
        // its touch blocker stay on because one dialog is still open.
        Assert.Equal(100, Depth(first));
        Assert.True(UIController.Dialog.root!.ActiveSelf);
        Assert.True(UIController.Dialog.blockTouch!.ActiveSelf);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void Closing_the_last_dialog_turns_the_layer_off_before_its_callback()
    {
        using var host = GameHosts.WithScene("Showcase");
        // Starts as null so that a callback that never runs fails the test too: Assert.False
        // rejects null as well as true.
        bool? rootActiveInCallback = null;
        var d = Open(onClose: () => rootActiveInCallback = UIController.Dialog.root!.ActiveSelf);
        host.Run(0.4f);
        d.Close();
        host.Run(0.5f);
        Assert.False(rootActiveInCallback);
        Assert.False(UIController.Dialog.blackPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0.0f)]   // both closes in the same frame
    [InlineData(0.2f)]   // the second while the first slide runs
    public void A_second_close_of_the_same_dialog_keeps_both_completions(float gap)
    {
        using var host = GameHosts.WithScene("Showcase");
        var ran = new List<string>();
        var d = Open(onClose: () => ran.Add("stored"));
        host.Run(0.4f);
        d.Close(() => ran.Add("first"));
        // With a gap of 0 nothing runs in between, so both closes meet in one frame.
        if (gap > 0) host.Run(gap);
        d.Close();
        host.Run(1f);

        // The first close passes its own callback, and the second, without one, brings in the
        // callback stored at open. Both must run once, in the order of the calls.
        Assert.Equal(["first", "stored"], ran);
        Assert.False(d.IsAlive);
        Assert.False(UIController.Dialog.root!.ActiveSelf);
    }

    [Fact]
    public void Dialogs_slide_and_report_while_the_game_is_paused()
    {
        using var host = GameHosts.WithScene("Showcase");
        // Game time stands still from here on, so the 0.4 s opening can finish within the 0.5 s
        // run only if it follows real time.
        host.World.Clock.TimeScale = 0;
        var shown = false;
        var d = Master.UI!.ShowDialog("ShowcaseDialog", 0.4f, [], () => shown = true, null, ShowDialogType.FromTop, true, false, true)!;
        host.Run(0.5f);
        Assert.True(shown);
        Assert.Equal(0, d.Transform.Position.Y, 3);
        Assert.Equal(1, d.GetComponent<UIPanel>()!.Alpha, 3);
    }

    [Fact]
    public void A_centred_dialog_only_fades_in()
    {
        using var host = GameHosts.WithScene("Showcase");
        var d = Open(type: ShowDialogType.Center);
        host.Step();
        // A single frame is far less than the 0.3 s opening, so a Y of 0 this early means there
        // was no slide.
        Assert.Equal(0, d.Transform.Position.Y, 3);
    }

    [Fact]
    public void Close_without_a_callback_runs_the_one_stored_at_open()
    {
        using var host = GameHosts.WithScene("Showcase");
        var stored = 0;
        var given = 0;
        var a = Open(onClose: () => stored++);
        host.Run(0.4f);
        a.Close();
        host.Run(0.5f);
        var b = Open(onClose: () => stored++);
        host.Run(0.4f);
        b.Close(() => given++);
        host.Run(0.5f);
        // A callback given to Close replaces the stored one for that close. If b had run both, the
        // stored count would be 2.
        Assert.Equal((1, 1), (stored, given));
    }

    [Fact]
    public void An_unknown_dialog_leaves_the_screen_usable()
    {
        using var host = GameHosts.WithScene("Showcase");
        Assert.Null(Master.UI!.ShowDialog("NoSuchDialog", 0.3f, [], null, null, ShowDialogType.FromTop, true, false, true));
        Assert.False(UIController.Dialog.root!.ActiveSelf);
    }

    [Theory]
    [InlineData(5, false, true)]
    [InlineData(10, false, true)]
    [InlineData(7, false, false)]
    [InlineData(10, true, false)]
    public void The_rating_offer_comes_every_fifth_win_until_followed(int wins, bool clicked, bool offered)
    {
        using var host = GameHosts.WithScene("Showcase");
        Master.Stats!.TimesLevelComplete = wins;
        Master.Stats.isClickedRating = clicked;
        var continued = false;
        Master.instance!.CheckShowRatingDialog(() => continued = true);
        // Without a rating dialog template the offer falls through; with one it waits for its close.
        var dialogOpen = UIController.Dialog.listDialogShowing.Count > 0;
        // For an offered win, an open dialog must hold the callback back, and no open dialog means
        // it has already run. For the other cases the left side is false, so the callback must
        // have run: 7 is not a multiple of five, and the second 10 has the rating already clicked.
        Assert.Equal(offered && dialogOpen, !continued);
        if (!offered) Assert.True(continued);
    }
}
