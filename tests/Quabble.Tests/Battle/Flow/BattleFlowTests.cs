/*
 * Runs whole battles in the real Play scene on a headless host and checks how they start, earn
 * gold, end and hand over to other screens. PlayBattle.Start prepares the saved values, loads the
 * scene and, unless told otherwise, waits for the level title to finish. Tests then reach the
 * running battle through the static Master and PlayBattle.Battle, so these references must be read
 * again after a scene reload. Outcomes are forced by setting counters such as unitsDead or
 * zombiesEscaped, after which either the battle's own check or a direct CheckLevelComplete call
 * decides the result. The last tests cover level settings and catalog errors that must keep a
 * battle from starting.
 */
using Quabble.Battle.Enemies;
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Tests.Support;
using Quabble.Platform.Engine;
using Quabble.Platform.Storage;

namespace Quabble.Tests.Battle.Flow;

public class BattleFlowTests
{
    [Fact]
    public void Setup_charges_one_energy_fills_the_bars_and_starts_after_the_title()
    {
        var store = new MemoryKeyValueStore();
        // Start fills in only missing keys, so this 4 survives and the 3 asserted below shows a
        // charge of exactly one.
        store.SetInt("Energy", 4);
        using var host = PlayBattle.Start(store: store, waitForStart: false);
        var battle = PlayBattle.Battle;

        Assert.Equal(3, Master.Stats!.Energy);
        Assert.Equal(1, Master.Stats.TimesPlay);
        Assert.Equal(100, battle.gold);
        Assert.False(Master.isGameStart);
        Assert.NotNull(host.World.Find("LevelTitle"));
        Assert.Equal(8, host.Find("UnitSelectGrid").Transform.ChildCount);
        Assert.Equal(3, host.Find("SkillSelectGrid").Transform.ChildCount);
        Assert.False(host.Find("UnitSelect_01").GetComponent<Quabble.Battle.Select.UnitSelect>()!.isLock);
        Assert.True(host.Find("UnitSelect_02").GetComponent<Quabble.Battle.Select.UnitSelect>()!.isLock);
        Assert.All(battle.outOfScreenPos, Assert.NotNull);

        // The title runs about 1.77 s; then the first wave is on its way.
        host.Run(1.6f);
        Assert.False(Master.isGameStart);
        Assert.True(host.RunUntil(() => Master.isGameStart, 0.5f));
        Assert.Null(host.World.Find("LevelTitle"));

        // Ten more seconds of play show that energy and the play count are charged once at setup
        // and not again while the battle runs.
        host.Run(10);
        Assert.Equal(3, Master.Stats.Energy);
        Assert.Equal(1, Master.Stats.TimesPlay);
    }

    [Fact]
    public void Gold_drips_one_every_1_2_seconds_and_stands_still_while_paused()
    {
        using var host = PlayBattle.Start();
        var battle = PlayBattle.Battle;
        var before = battle.gold;
        host.Run(6);
        // 6 s at one gold per 1.2 s makes 5. The range allows one either way, as the run may begin
        // at any point of the drip's interval.
        Assert.InRange(battle.gold - before, 4, 6);

        Time.TimeScale = 0;
        var paused = battle.gold;
        host.Run(5);
        Assert.Equal(paused, battle.gold);
    }

    [Fact]
    public void Victory_waits_for_the_last_enemy_and_opens_the_result_two_seconds_later()
    {
        using var host = PlayBattle.Start();
        var battle = PlayBattle.Battle;
        var level = Master.Level!;
        // Let the last sequence spawn, then clear the field by hand.
        Assert.True(host.RunUntil(() => level.totalSequenceIndex >= 1, 10));
        // Marks every sequence as spawned. The enemies already on the field are then the only
        // thing holding victory back, which the next 1.5 s must show.
        level.totalSequenceIndex = level.totalSequences;
        host.Run(1.5f);
        Assert.False(Master.isLevelComplete);

        // The list is copied before the loop, since killing enemies can change the world's objects
        // while they are being enumerated. The huge damage kills whatever health an enemy has.
        foreach (var enemy in host.World.AllObjects().Where(o => o.Tag == "Enemy").ToList()) enemy.GetComponent<EnemyController>()!.GetHit(1e6f, false);
        Assert.True(host.RunUntil(() => Master.isLevelComplete, 1.2f));
        Assert.False(Master.isGameStart);
        Assert.True(battle.IsVictory());

        // The two checks bracket the delay: no dialog after 1.8 s, but one after 2.2 s.
        host.Run(1.8f);
        Assert.Null(host.World.Find("LevelCompleteDialog"));
        host.Run(0.4f);
        Assert.NotNull(host.World.Find("LevelCompleteDialog"));
    }

    /// <summary>
    /// The cases separate the two conditions for the ending: level 39 won shows the plain result,
    /// and so does level 40 lost. Only level 40 won leads to the ending.
    /// </summary>
    [Theory]
    [InlineData(39, true, "LevelCompleteDialog")]
    [InlineData(40, true, "Ending")]
    [InlineData(40, false, "LevelCompleteDialog")]
    public void Winning_the_last_level_starts_the_ending_instead_of_the_result(int level, bool win, string shown)
    {
        using var host = PlayBattle.Start(level: level, lastLevel: level - 1);
        var battle = PlayBattle.Battle;
        // Before the first group arrives the field is empty: counting every sequence as spawned wins.
        if (win) Master.Level!.totalSequenceIndex = Master.Level.totalSequences;
        else battle.zombiesEscaped = 1;
        // Called directly so that the outcome is settled at once and the 2.2 s below are counted
        // from a known moment.
        battle.CheckLevelComplete();
        Assert.True(Master.isLevelComplete);
        host.Run(2.2f);
        Assert.NotNull(host.World.Find(shown));
        if (shown == "Ending") Assert.Null(host.World.Find("LevelCompleteDialog"));
    }

    [Fact]
    public void Losing_the_allowed_units_ends_the_battle_at_once()
    {
        using var host = PlayBattle.Start();
        var battle = PlayBattle.Battle;
        // Two dead units are still within the allowance and the third ends the battle, so both
        // sides of the limit are tested.
        battle.unitsDead = 2;
        battle.CheckLevelComplete();
        Assert.False(Master.isLevelComplete);

        battle.unitsDead = 3;
        battle.CheckLevelComplete();
        Assert.True(Master.isLevelComplete);
        Assert.False(battle.IsVictory());
        host.Run(2.2f);
        Assert.NotNull(host.World.Find("LevelCompleteDialog"));
    }

    [Fact]
    public void An_enemy_that_reaches_the_left_edge_loses_the_battle()
    {
        using var host = PlayBattle.Start();
        var battle = PlayBattle.Battle;
        Assert.True(host.RunUntil(() => host.World.FindWithTag("Enemy") is not null, 10));
        var enemy = host.World.FindWithTag("Enemy")!;
        var edge = battle.outOfScreenPos[0]!;
        // Moves the enemy straight to the edge marker in world coordinates, which saves waiting
        // for it to walk the whole lane.
        enemy.Transform.Position = edge.Position;

        Assert.True(host.RunUntil(() => Master.isLevelComplete, 0.5f));
        Assert.Equal(1, battle.zombiesEscaped);
        // With no dead units on record, the defeat can only come from the escaped enemy.
        Assert.Equal(0, battle.unitsDead);
        Assert.False(battle.IsVictory());
    }

    [Fact]
    public void Nothing_is_tested_or_dripped_before_the_battle_starts()
    {
        using var host = PlayBattle.Start(waitForStart: false);
        var battle = PlayBattle.Battle;
        // One escaped enemy would lose a running battle. The 1.2 s wait stays inside the title of
        // about 1.77 s, yet is as long as one gold interval, so a check or drip that ran too early
        // would show.
        battle.zombiesEscaped = 1;
        host.Run(1.2f);
        Assert.False(Master.isLevelComplete);
        Assert.Equal(100, battle.gold);
    }

    [Fact]
    public void Menu_leaves_through_the_doors()
    {
        using var host = PlayBattle.Start();
        PlayBattle.Battle.GoToMenu();
        // Right after the call the old scene is still active, because the change happens only once
        // the doors have played.
        Assert.Equal("Play", host.World.ActiveSceneName);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "Menu", 2));
    }

    [Fact]
    public void Next_level_loads_the_following_level_and_charges_it()
    {
        using var host = PlayBattle.Start(level: 3, lastLevel: 5);
        var first = PlayBattle.Battle;
        var energy = Master.Stats!.Energy;
        first.GoToNextLevel();
        // During the reload Master.Gameplay can be null or still the old battle. The pattern
        // rejects the first and the comparison the second, so the wait ends only on a new
        // controller.
        Assert.True(host.RunUntil(() => Master.Gameplay is { } g && g != first, 3));
        host.Step(2);
        Assert.Equal(4, Master.LevelData!.currentLevel);
        // The energy was read after level 3 had taken its own charge: the default 5 had become 4,
        // and level 4 brings it to 3.
        Assert.Equal(energy - 1, Master.Stats!.Energy);
        Assert.True(host.RunUntil(() => Master.isGameStart, 4));
        Assert.Equal("Level 4", host.Find("LevelIndexLabel").GetComponent<Quabble.Platform.UI.UILabel>()!.Text);
    }

    [Fact]
    public void Replay_reloads_with_energy_and_asks_for_a_refill_without()
    {
        var store = new MemoryKeyValueStore();
        // Two energy pays for exactly two battles: the first start leaves 1 and the replay leaves
        // 0, so the second replay has nothing to pay with.
        store.SetInt("Energy", 2);
        using var host = PlayBattle.Start(store: store);
        var first = PlayBattle.Battle;
        first.ReplayGame();
        Assert.True(host.RunUntil(() => Master.Gameplay is { } g && g != first, 3));
        host.Step(2);
        Assert.Equal(0, Master.Stats!.Energy);
        Assert.True(host.RunUntil(() => Master.isGameStart, 4));

        var second = PlayBattle.Battle;
        second.ReplayGame();
        host.Run(1.5f);
        // The same controller after 1.5 s proves that the scene was not reloaded. The refill
        // dialog opened instead, with the argument that names what to resume.
        Assert.Same(second, Master.Gameplay);
        var refill = host.Find("FillEnergyDialog").GetComponent<PlayBattle.StandIn>()!;
        Assert.Equal(["ReplayScene"], refill.arguments);
    }

    [Fact]
    public void Escape_pauses_the_battle()
    {
        using var host = PlayBattle.Start();
        // The key is only queued here; the following step delivers it to the game.
        host.Pointer.PendingKeys.Add(Quabble.Platform.Backend.Key.Escape);
        host.Step();
        Assert.Equal(0, Time.TimeScale);
        Assert.NotNull(host.World.Find("PauseGame"));
    }

    /// <summary>
    /// One value below the map, one above it and one that is not a number must all give the same
    /// kind of message, on a single line.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("41")]
    [InlineData("ten")]
    public void A_level_outside_the_map_is_refused_with_exit_code_2(string level)
    {
        var problem = GameContent.CheckSettings("Play", new Dictionary<string, string> { ["Battle:Level"] = level });
        Assert.NotNull(problem);
        Assert.Contains("1 to 40", problem);
        Assert.DoesNotContain('\n', problem);

        // The launcher gets a temporary data directory, so the run cannot touch real saved games,
        // and the finally block removes it even when the assertion fails.
        var data = Directory.CreateTempSubdirectory("quabble-refuse-");
        try
        {
            var code = Quabble.Desktop.Launcher.Run(["--headless", "--data-dir", data.FullName, "--scene", "Play", "--set", "Battle:Level=" + level]);
            Assert.Equal(2, code);
        }
        finally
        {
            data.Delete(true);
        }
    }

    /// <summary>
    /// Both ends of the permitted range are accepted, which together with 0 and 41 above fixes the
    /// limits exactly.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("40")]
    public void A_level_on_the_map_is_accepted(string level) =>
        Assert.Null(GameContent.CheckSettings("Play", new Dictionary<string, string> { ["Battle:Level"] = level }));

    [Fact]
    public void A_broken_catalog_shows_its_message_instead_of_a_battle()
    {
        const string message = "Data/Levels/LevelData: line 12, position 5: unexpected end of element";
        var store = new MemoryKeyValueStore();
        store.SetInt("Energy", 5);
        using var host = PlayBattle.Start(store: store, waitForStart: false, content: _ => { });
        // Reload the scene with the error on record, as if the file had failed to parse at start.
        CatalogErrors.Current.Messages.Add(message);
        host.LoadScene("Play");
        host.Step();
        // Four seconds is well past the level title, so a battle that was going to start would
        // have done so.
        host.Run(4);

        Assert.False(Master.isGameStart);
        Assert.Equal(message, Quabble.Platform.Hosting.ScriptDriver.TextOf(host.Find("CatalogError/MessageLabel")));
        Assert.Empty(host.Find("UnitSelectGrid").Transform.Children);
        // The first, healthy load took one of the 5 energy. Still having 4 shows that the reload
        // with the error charged nothing.
        Assert.Equal(4, Master.Stats!.Energy);
    }
}
