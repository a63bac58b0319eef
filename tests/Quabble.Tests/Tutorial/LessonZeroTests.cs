/*
 * Plays the first lesson by pointer input on a headless host and watches the step names, the store
 * and the battle flags. MenuOf prepares a map on which the lesson can run, a click on level 1
 * leads into the Play scene, and DragFirstUnit performs the touch, hold and drop. Master and the
 * tutorial controller are reached statically, so a test creates its host before it reads them. The
 * remaining tests check the catalog the lesson depends on, the hand picture's placement, and the
 * path with lessons switched off.
 */
using System.Numerics;
using Quabble.Battle;
using Quabble.Content.Tutorial;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Rendering;
using Quabble.Platform.Storage;
using Quabble.Tests.Support;

namespace Quabble.Tests.Tutorial;

/// <summary>A new player's first lesson through the real menu and battle: level 1, touch, hold, drop.</summary>
public class LessonZeroTests
{
    private static TutorialController Tutorial => TutorialHost.Tutorial;

    /// <summary>
    /// A store with energy and no isTutorialDone entries, which is what makes the controller treat
    /// the player as new.
    /// </summary>
    private static MemoryKeyValueStore NewPlayer()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Energy", 5);
        return store;
    }

    /// <summary>
    /// The menu for a player with this store. The hub comes up first in a bare scene so that level 1 can be
    /// given the drop position the lesson needs whatever the catalog says (its own test checks the catalog).
    /// </summary>
    private static HeadlessHost MenuOf(MemoryKeyValueStore store)
    {
        var host = TutorialHost.Create(store, lessonLevelPositions: null);
        var levelOne = Master.LevelData!.Catalog.GetLevelDataByIndex(1);
        // Raises the count only when it is too low: the lesson drops on index 3, so a catalog
        // value of 2 becomes 4 while 6 stays 6. This has to happen before the menu loads, because
        // the lesson does not start on a level that lacks the position.
        levelOne.NumberOfPositionsCanBuildUnitInLane = Math.Max(TutorialTargets.LessonPositionIndex + 1, levelOne.NumberOfPositionsCanBuildUnitInLane);
        host.LoadScene("Menu");
        Assert.True(host.RunUntil(() => host.World.Find(TutorialLessons.LevelOneButton) is not null, 5), "the map shows level 1");
        host.Step(2);
        return host;
    }

    /// <summary>Touches the first unit icon, holds it past the lesson's hold step, drags to the point and lets go.</summary>
    private static void DragFirstUnit(HeadlessHost host, Func<GameObject> dropOn)
    {
        // Expects the lesson to be waiting for the touch; pressing the icon must show Step_3 at
        // once, and holding it must bring Step_4 before the drag begins.
        host.PointerMove(host.ScreenPoint(host.Find(TutorialLessons.FirstUnitIcon)));
        host.PointerDown(host.Pointer.Position);
        Assert.Equal("Step_3", host.VisibleStep());
        host.Run(0.8f);
        Assert.Equal("Step_4", host.VisibleStep());
        // The target is looked up only now, after the hold, so the callback sees the field as it
        // is at the moment of the drag.
        host.PointerMove(host.ScreenPoint(dropOn()), 12);
        host.PointerUp();
        host.Step();
    }

    /// <summary>
    /// Gives 0 when the level data is not loaded, so the catalog test fails with its message
    /// instead of a null reference.
    /// </summary>
    private static int LevelOnePositions() =>
        Master.LevelData is { IsLoaded: true } levels ? levels.Catalog.GetLevelDataByIndex(1).NumberOfPositionsCanBuildUnitInLane : 0;

    [Fact]
    public void Level_one_has_the_position_the_first_lesson_drops_on()
    {
        // Uses the plain game host, since MenuOf raises the position count and would hide a
        // catalog that is too small.
        using var host = GameHosts.Create();
        host.LoadScene("Menu");
        host.Step();

        Assert.True(LevelOnePositions() > TutorialTargets.LessonPositionIndex,
            $"level 1 has {LevelOnePositions()} build positions per lane; the build lesson accepts only the fourth, so it cannot run");
    }

    /// <summary>
    /// Counts the children of the Units object; a missing object counts as no units placed.
    /// </summary>
    private static int UnitsPlaced(HeadlessHost host) => host.World.Find("Units")?.Transform.ChildCount ?? 0;

    [Fact]
    public void A_new_player_is_walked_from_the_map_to_the_first_placed_unit()
    {
        var store = NewPlayer();
        using var host = MenuOf(store);
        Assert.True(Tutorial.isDoingTutorial);
        Assert.Equal("Step_0", host.VisibleStep());

        host.Click(TutorialLessons.LevelOneButton);
        Assert.Equal("Step_1", host.VisibleStep());
        // Both conditions are needed: the lesson carries on across the scene change, so the step
        // alone would not show that the battle has loaded.
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "Play" && host.VisibleStep() == "Step_2", 15), "the battle reaches the drag step");
        Assert.False(Master.isGameStart);
        Assert.True(Master.GetChildComponent<Camera>(Tutorial.tutorialRoot, "Camera")!.Enabled);

        // A drop on any other position is refused and the lesson asks again.
        DragFirstUnit(host, () => host.Find("UnitsPosition").Transform.GetChild(0).GetChild(0).GameObject);
        // Refusal means three things together: the lesson is back at the drag step, no unit was
        // left behind, and the waves have not begun.
        Assert.Equal("Step_2", host.VisibleStep());
        Assert.Equal(0, UnitsPlaced(host));
        Assert.False(Master.isGameStart);

        DragFirstUnit(host, () => TutorialTargets.LessonBuildPosition()!);
        Assert.False(Tutorial.isDoingTutorial);
        // The lesson's index is part of the key; the build lesson is number 0.
        Assert.Equal(1, store.GetInt("isTutorialDone_0"));
        Assert.True(Master.isGameStart);
        Assert.Equal(1, UnitsPlaced(host));
        // The overlay is checked one frame after the lesson ends, not in the same frame.
        host.Step();
        Assert.False(host.OverlayExists());

        // Back on the map the lesson is behind the player for good.
        host.LoadScene("Menu");
        host.Run(1);
        Assert.False(Tutorial.isDoingTutorial);
    }

    [Fact]
    public void A_drop_while_the_level_title_still_shows_starts_the_waves_once()
    {
        using var host = MenuOf(NewPlayer());
        host.Click(TutorialLessons.LevelOneButton);
        // Waits for the title rather than for Step_2, so that the drop comes as early as possible.
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "Play" && host.World.Find("LevelTitle") is not null, 15),
            "the battle shows its level title");

        DragFirstUnit(host, () => TutorialTargets.LessonBuildPosition()!);
        // Guards the premise: if the title were already gone, the test would pass without covering
        // the overlap.
        Assert.True(host.World.Find("LevelTitle") is not null, "the drop came before the title ended");
        Assert.True(Master.isGameStart);

        var level = Master.Level!;
        var most = 0;
        // The condition doubles as a sampler that keeps the highest sequence index seen until the
        // level completes. Its result is not checked; a battle that runs out of time before
        // spawning everything fails the equality below.
        host.RunUntil(() =>
        {
            most = Math.Max(most, level.totalSequenceIndex);
            return Master.isLevelComplete;
        }, 240);
        // Going above the total would mean the waves were started twice; the equality after it
        // also demands that every sequence was spawned.
        Assert.True(most <= level.totalSequences, $"{most} of {level.totalSequences} sequences spawned");
        Assert.Equal(level.totalSequences, most);
    }

    [Fact]
    public void The_hand_that_shows_the_first_duck_leaves_its_price_in_view()
    {
        using var host = MenuOf(NewPlayer());
        host.Click(TutorialLessons.LevelOneButton);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "Play" && host.VisibleStep() == "Step_2", 15));
        host.Step(2);

        var hand = Master.GetChildComponent<Quabble.Platform.UI.UIWidget>(Tutorial.currentStepGO, "Hand")!;
        var price = Master.GetChildByName(host.Find(TutorialLessons.FirstUnitIcon), "PriceLabel")!;
        Assert.True(Quabble.Battle.Tutorial.ScreenSpace.TryGetScreenRect(price, out var p));
        // The hand's picture as drawn (turned), on the screen; no corner of the price may lie under it.
        var cam = Quabble.Battle.Tutorial.ScreenSpace.CameraDrawing(hand.GameObject)!;
        var r = hand.LocalRect;
        // Takes a corner through the widget's own transform, which includes its rotation, and then
        // through the camera that draws it, so it can be compared with the price's screen
        // rectangle.
        Vector2 OnScreen(float x, float y)
        {
            var w = hand.Transform.TransformPoint(new Vector2(x, y));
            var s = cam.WorldToScreenPoint(new Vector3(w, 0));
            return new Vector2(s.X, s.Y);
        }
        // The corners go round the outline in order, because Inside treats neighbouring entries as
        // edges.
        Vector2[] quad = [OnScreen(r.X, r.Y), OnScreen(r.XMax, r.Y), OnScreen(r.XMax, r.YMax), OnScreen(r.X, r.YMax)];
        // The centre is tested as well, which catches a hand lying across the middle of the label
        // without reaching a corner.
        Vector2[] corners = [new(p.X, p.Y), new(p.XMax, p.Y), new(p.XMax, p.YMax), new(p.X, p.YMax), p.Center];
        Assert.DoesNotContain(corners, c => Inside(quad, c));
    }

    /// <summary>Whether a point lies inside a convex four-cornered shape.</summary>
    private static bool Inside(Vector2[] quad, Vector2 point)
    {
        // The point is inside when it lies on the same side of every edge, whichever way the
        // corners run. For the square (0,0), (2,0), (2,2), (0,2), the point (1,1) gives +2 four
        // times, while (3,1) gives +2 and then -2 and is rejected.
        var sign = 0;
        for (var i = 0; i < quad.Length; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % quad.Length];
            var cross = (b.X - a.X) * (point.Y - a.Y) - (b.Y - a.Y) * (point.X - a.X);
            var s = Math.Sign(cross);
            // Zero means the point is on the edge's line; it takes no side, so a point on the
            // border counts as inside.
            if (s == 0) continue;
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }

    [Fact]
    public void With_the_lessons_skipped_the_map_shows_none_and_the_battle_starts_by_itself()
    {
        var store = NewPlayer();
        var settings = new Dictionary<string, string> { ["Battle:SkipTutorial"] = "true" };
        using var host = GameHosts.Create(store, settings: settings);
        host.LoadScene("Menu");
        host.Run(1);
        Assert.False(Tutorial.isDoingTutorial);

        host.Click(TutorialLessons.LevelOneButton);
        // No unit is dragged here, so the start flag can only come from the battle's own flow.
        Assert.True(host.RunUntil(() => Master.isGameStart, 15), "the battle starts after the level title");
        Assert.False(host.OverlayExists());
    }
}
