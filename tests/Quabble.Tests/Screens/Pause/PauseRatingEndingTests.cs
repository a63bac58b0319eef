/*
 * Checks the pause dialog and the ending on a headless stage, mostly by their timing.
 * Time.TimeScale is shared static state: the dialogs must animate while it is 0 and give it back
 * as 1 only when they have closed. The ending shows its pictures one by one, and each needs a tap
 * after its fade before the next appears.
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
        // Samples the middle of the closing animation, when the game must still be frozen; 0.3
        // seconds later the dialog is gone and time runs.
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
        // Only the music is stored as off. The sound has no entry and counts as on, so the two
        // labels start in opposite states.
        store.SetInt("isBackgroundMusicOn", 0);
        using var host = ScreensStage.Create(store);
        var pause = (PauseGameDialog)ScreensStage.Open("PauseGame");
        host.Run(0.7f);
        Assert.False(pause.statusMusicLabel!.GameObject.ActiveSelf);
        Assert.True(pause.statusSoundLabel!.GameObject.ActiveSelf);
        host.Click(PauseGameDialog.MusicButton);
        Assert.True(Master.Audio!.isBackgroundMusicOn);
        Assert.True(pause.statusMusicLabel.GameObject.ActiveSelf);
        // The switch must also reach the store, otherwise the choice would be lost at the next
        // start.
        Assert.Equal(1, store.GetInt("isBackgroundMusicOn"));
    }

    [Fact]
    public void The_ending_waits_for_a_tap_per_picture_then_returns_to_the_title()
    {
        using var host = ScreensStage.Create();
        var ending = EndingController.StartEnding()!.GetComponent<EndingController>()!;
        // After 5.5 seconds the first picture is on screen but does not accept taps yet.
        host.Run(5.5f);
        Assert.Equal(0, ending.currentSequenceIndex);
        Assert.False(ending.isCanClickNext);
        host.Click("NextSequenceButton/Catcher");   // still fading in: ignored
        Assert.Equal(0, ending.currentSequenceIndex);
        for (var i = 0; i < ending.listSequences.Count; i++)
        {
            Assert.True(host.RunUntil(() => ending.isCanClickNext, 3f));
            Assert.True(ending.listSequences[i].GameObject.ActiveSelf);
            host.Click("NextSequenceButton/Catcher");
        }
        // Guards the loop above, which would pass without a single tap if the list were empty.
        Assert.Equal(6, ending.listSequences.Count);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "FirstMenu", 1f));
    }
}
