/*
 * Checks what follows the battle of level 40: the ending after a win, the ordinary result dialog
 * after a defeat. WinOrLose loads the real Play scene, waits for the battle to start and then
 * forces the outcome by changing the battle's state. It returns before the game has reacted, so
 * each test runs the host until the expected screen appears. One test also compares the store
 * before and after, to show that progress and rewards are saved in a single commit before the
 * ending.
 */
using System.Globalization;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Storage;
using Quabble.Screens.Ending;
using Quabble.Screens.Result;
using Quabble.Tests.Support;

namespace Quabble.Tests.Screens.Pause;

public sealed class EndingAfterLastLevelTests
{
    /// <summary>Plays <paramref name="level"/> until the battle has started, then lets its last wave be beaten at once.</summary>
    private static Platform.Hosting.HeadlessHost WinOrLose(int level, bool win, MemoryKeyValueStore? store = null)
    {
        store ??= new MemoryKeyValueStore();
        // Puts the player just before the level, so a win counts as a first completion: level 40
        // is played with 39 done.
        store.SetInt("LastLevel", level - 1);
        var host = ScreensStage.Load("Play", store, new() { ["Battle:Level"] = level.ToString(CultureInfo.InvariantCulture), ["Battle:SkipTutorial"] = "true" });
        // The battle must be running before its state is changed.
        Assert.True(host.RunUntil(() => Master.isGameStart, 15f));
        var spawner = Master.Level!;
        // Stops the spawner's routines first, so they cannot send more enemies or move the
        // sequence index while the outcome is being set.
        spawner.StopAllRoutines();
        if (win)
        {
            spawner.totalSequenceIndex = spawner.totalSequences;
            // The matches are copied into a list before the loop, so destroying objects cannot
            // disturb the enumeration.
            foreach (var enemy in host.World.AllObjects().Where(o => o.CompareTag("Enemy")).ToList()) GameObject.Destroy(enemy);
        }
        else
        {
            // One escaped enemy is enough for a defeat.
            Master.Gameplay!.zombiesEscaped = 1;
        }
        return host;
    }

    [Fact]
    public void Winning_the_last_level_plays_the_ending_and_its_taps_lead_to_the_title()
    {
        using var host = WinOrLose(40, win: true);
        Assert.True(host.RunUntil(() => GameObject.FindObjectOfType<EndingController>() is not null, 5f));
        Assert.Null(ScreensStage.Top<LevelCompleteDialog>());
        var ending = GameObject.FindObjectOfType<EndingController>()!;
        // The wait comes before each tap because a tap during a fade would skip the fade instead
        // of moving to the next picture.
        for (var i = 0; i < ending.listSequences.Count; i++)
        {
            Assert.True(host.RunUntil(() => ending.isCanClickNext, 8f));
            host.Click("NextSequenceButton/Catcher");
        }
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "FirstMenu", 1f));
    }

    [Fact]
    public void Winning_the_last_level_is_recorded_and_rewarded_before_the_ending_in_one_commit()
    {
        var store = new MemoryKeyValueStore();
        using var host = WinOrLose(40, win: true, store);
        // The baseline is taken after the battle has started but before the win is processed, so
        // saves made while loading do not count.
        var saves = store.SaveCount;
        var gems = store.GetInt("Gem");
        Assert.True(host.RunUntil(() => GameObject.FindObjectOfType<EndingController>() is not null, 5f));

        Assert.Equal(40, store.GetInt("LastLevel"));
        Assert.Equal(3, store.GetInt("StarAtLevel_40"));
        Assert.Equal(1, store.GetInt("TimesLevelComplete"));
        // The third argument is the last level before the win, 39, which selects the full reward
        // of a first completion. Passing 40 would select the smaller replay reward.
        Assert.Equal(gems + RewardController.GemReward(40, 3, 39), store.GetInt("Gem"));
        Assert.Equal(RewardController.StarReward(40, 3), store.GetInt("Star"));
        Assert.Equal(1, store.SaveCount - saves);
    }

    [Fact]
    public void Losing_the_last_level_shows_the_result_instead()
    {
        using var host = WinOrLose(40, win: false);
        Assert.True(host.RunUntil(() => ScreensStage.Top<LevelCompleteDialog>() is not null, 5f));
        Assert.False(ScreensStage.Top<LevelCompleteDialog>()!.isVictory);
        Assert.Null(GameObject.FindObjectOfType<EndingController>());
    }
}
