/*
 * Checks the pause dialog and the ending sequence on a stage without a battle. The pause tests
 * watch Time.TimeScale and the stored music setting while the dialog opens, closes or is tapped.
 * The ending tests start EndingController directly and tap NextSequenceButton/Catcher, whose
 * effect depends on the moment: it skips a running fade, or moves on once isCanClickNext is true.
 * Many of the run times are chosen to land inside a certain fade, so they belong to the lengths of
 * those fades.
 */
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Screens.Ending;
using Quabble.Screens.Pause;
using Quabble.Tests.Support;

namespace Quabble.Tests.Screens.Pause;

public sealed class PauseRatingEndingTests
{
    [Fact]
    public void Pause_holds_the_game_while_it_slides_and_resume_restores_it_only_after_closing()
    {
        using var host = ScreensStage.Create();
        Time.TimeScale = 0;   // the battle's pause button freezes first
        var pause = ScreensStage.Open("PauseGame");
        host.Run(0.7f);
        Assert.Equal(0, pause.Transform.Position.Y, 3);   // slid in on real time
        host.Click("ResumeButton");
        // At 0.2 s the dialog is still sliding out and the game must stay frozen; by 0.5 s it is
        // gone and time runs again.
        host.Run(0.2f);
        Assert.Equal(0, Time.TimeScale);
        host.Run(0.3f);
        Assert.False(pause.IsAlive);
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void The_music_switch_turns_the_music_on_and_shows_its_status()
    {
        var store = new Platform.Storage.MemoryKeyValueStore();
        // Stored before the stage is created, so the audio starts with music off. Sound has no
        // stored value and counts as on, which the labels below show.
        store.SetInt("isBackgroundMusicOn", 0);
        using var host = ScreensStage.Create(store);
        var pause = (PauseGameDialog)ScreensStage.Open("PauseGame");
        host.Run(0.7f);
        Assert.False(pause.statusMusicLabel!.GameObject.ActiveSelf);
        Assert.True(pause.statusSoundLabel!.GameObject.ActiveSelf);
        host.Click(PauseGameDialog.MusicButton);
        Assert.True(Master.Audio!.isBackgroundMusicOn);
        Assert.True(pause.statusMusicLabel.GameObject.ActiveSelf);
        Assert.Equal(1, store.GetInt("isBackgroundMusicOn"));
    }

    [Fact]
    public void The_ending_waits_for_a_tap_per_picture_then_returns_to_the_title()
    {
        var infoLines = new List<string>();
        // The sink is added before the stage, so it also catches lines logged during creation, and
        // it outlives the host because using variables are disposed in reverse order. Both the
        // writer and the final check lock the list, as log lines may come from another thread.
        using var sink = Platform.Log.AddSink((level, line) =>
        {
            if (level >= Platform.LogLevel.Info) lock (infoLines) infoLines.Add(line);
        });
        using var host = ScreensStage.Create();
        var ending = EndingController.StartEnding()!.GetComponent<EndingController>()!;
        // At 5.5 s the black layer has finished its 5 s and the first picture is half a second
        // into its 2 s fade, so its index is 0 but it cannot be clicked on yet. The 3 s wait below
        // covers the remaining 1.5 s.
        host.Run(5.5f);
        Assert.Equal(0, ending.currentSequenceIndex);
        Assert.False(ending.isCanClickNext);
        for (var i = 0; i < ending.listSequences.Count; i++)
        {
            Assert.True(host.RunUntil(() => ending.isCanClickNext, 3f));
            Assert.True(ending.listSequences[i].GameObject.ActiveSelf);
            host.Click("NextSequenceButton/Catcher");
        }
        // Fixes the number of pictures, since the loop above would also pass with a shorter or
        // empty list.
        Assert.Equal(6, ending.listSequences.Count);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "FirstMenu", 1f));
        lock (infoLines) Assert.DoesNotContain(infoLines, l => l.StartsWith("Ending_", StringComparison.Ordinal));   // a debug line
    }

    [Fact]
    public void Every_picture_of_the_ending_has_its_own_caption()
    {
        using var host = ScreensStage.Create();
        var ending = EndingController.StartEnding()!.GetComponent<EndingController>()!;
        // A picture without a caption yields null here. A single null would still count as
        // distinct, so the blank check at the end is needed as well.
        var captions = ending.listSequences.Select(p => Master.GetChildComponent<Platform.UI.UILabel>(p.GameObject, "Caption")?.Text).ToList();
        Assert.Equal(ending.listSequences.Count, captions.Distinct().Count());
        Assert.All(captions, c => Assert.False(string.IsNullOrWhiteSpace(c)));
    }

    /// <summary>Runs <paramref name="seconds"/> into the ending's first picture (the black layer takes 5 s, the picture 2 s more).</summary>
    [Theory]
    [InlineData(1f, 0)]     // the black layer is fading in: the first picture starts coming in at once
    [InlineData(6.0f, 0)]   // the first picture is fading in: it is shown in full, the next tap moves on
    public void A_tap_during_a_fade_skips_the_fade(float seconds, int shownAfterTap)
    {
        using var host = ScreensStage.Create();
        var ending = EndingController.StartEnding()!.GetComponent<EndingController>()!;
        host.Run(seconds);
        Assert.False(ending.isCanClickNext);
        host.Click("NextSequenceButton/Catcher");
        // The black layer must be fully opaque after the tap in both rows, whether the tap cut its
        // fade short or it had already finished.
        Assert.Equal(1f, ending.blackPanel!.Alpha);
        Assert.Equal(shownAfterTap, ending.currentSequenceIndex);
        // Whatever was fading is now over: at most one more short fade (the picture coming in) is left to skip.
        if (!ending.isCanClickNext)
        {
            // Reached when the tap ended the black layer's fade, as at 1 s. The picture has to be
            // active before the second tap, so that this tap skips the picture's own fade.
            Assert.True(host.RunUntil(() => ending.listSequences[0].GameObject.ActiveSelf, 1f));
            host.Click("NextSequenceButton/Catcher");
        }
        Assert.True(ending.isCanClickNext);
        Assert.Equal(1f, ending.listSequences[0].Alpha);
    }

    [Fact]
    public void A_tap_while_a_picture_goes_out_brings_the_next_one_at_once()
    {
        using var host = ScreensStage.Create();
        var ending = EndingController.StartEnding()!.GetComponent<EndingController>()!;
        // The first picture is complete after about 7 s, so 9 s leaves some room.
        Assert.True(host.RunUntil(() => ending.isCanClickNext, 9f));
        host.Click("NextSequenceButton/Catcher");     // the first picture starts going out
        // Lands inside the outgoing fade; without this pause the second tap would not test an
        // interrupted one.
        host.Run(0.2f);
        host.Click("NextSequenceButton/Catcher");     // skip its fade and the wait
        Assert.Equal(1, ending.currentSequenceIndex);
        Assert.False(ending.listSequences[0].GameObject.ActiveSelf);
        Assert.True(ending.listSequences[1].GameObject.ActiveSelf);
        // Full alpha shows that the tap skipped the second picture's incoming fade too, not just
        // the first one's exit.
        Assert.Equal(1f, ending.listSequences[1].Alpha);
        Assert.True(ending.isCanClickNext);
    }
}
