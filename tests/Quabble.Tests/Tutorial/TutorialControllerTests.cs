/*
 * Exercises the tutorial controller on the small scene that TutorialHost builds, without the real
 * menu or battle. Tests start a lesson, move it on or finish it through the controller's calls,
 * run frames, and then look at the visible step, the overlay and the store. Only one lesson runs
 * at a time, and finished ones are remembered under isTutorialDone_ plus the lesson's index. The
 * overlay follows its target through its own camera, which is why many checks run a frame first
 * and then read positions or whether that camera is enabled.
 */
using System.Numerics;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.Storage;
using Quabble.Screens;
using Quabble.Tests.Support;
using Lesson = Quabble.Battle.TutorialController.TutorialsIndex;

namespace Quabble.Tests.Tutorial;

public class TutorialControllerTests
{
    [Fact]
    public void A_lesson_shows_its_first_step_and_keeps_the_others_out()
    {
        using var host = TutorialHost.Create();
        var t = TutorialHost.Tutorial;

        Assert.True(t.CheckAndStartTutorial(Lesson.BuildUnitInGameplay));
        host.Step();

        Assert.True(host.OverlayExists());
        Assert.Equal("Step_0", host.VisibleStep());
        // While one lesson runs, starting another is refused, and so is finishing one that is not
        // running; neither call may disturb the current lesson.
        Assert.False(t.CheckAndStartTutorial(Lesson.ViewZombieInfo, new Vector3(1, 1, 0), true, 1));
        Assert.False(t.CheckAndFinishTutorial(Lesson.UpgradeUnitInGameplay));
        Assert.Equal(Lesson.BuildUnitInGameplay, t.currentTutorialIndex);
        Assert.False(t.listTutorialsGO[Lesson.ViewZombieInfo].ActiveSelf);
        // The pointer sits on the button the step is about, through both cameras.
        var focus = Master.GetChildByName(t.currentStepGO, "Focus")!.Transform.Position;
        // Screen positions are divided by 100 to get world units, so a button at x 250 would put
        // the focus at 2.5. The comparison allows for rounding to two decimals.
        Assert.Equal(TutorialHost.ButtonAt.X / 100, focus.X, 2);
        Assert.Equal(TutorialHost.ButtonAt.Y / 100, focus.Y, 2);
    }

    [Fact]
    public void A_dimmed_step_lets_the_light_through_a_round_hole_inside_its_ring()
    {
        using var host = TutorialHost.Create();
        var t = TutorialHost.Tutorial;
        t.CheckAndStartTutorial(Lesson.BuildUnitInGameplay);
        host.Step(2);

        var focus = Master.GetChildByName(t.currentStepGO, "Focus")!;
        var ring = Master.GetChildComponent<Quabble.Platform.UI.UISprite>(focus, Quabble.Battle.Tutorial.TutorialFocus.RingName)!;
        var hole = Master.GetChildComponent<Quabble.Platform.UI.UISprite>(focus, Quabble.Battle.Tutorial.TutorialFocus.HoleName)!;
        Assert.True(hole.GameObject.ActiveInHierarchy);
        Assert.EndsWith(Quabble.Content.Tutorial.TutorialOverlay.DimHoleTexture, hole.Texture!.Path);
        // Equal sizes keep the round opening lined up with the ring drawn around it.
        Assert.Equal(ring.Size, hole.Size);
        // The dark panels reach the ring's square and no further in: nothing lit shows outside the ring.
        var dim = Master.GetChildByName(focus, Quabble.Battle.Tutorial.TutorialFocus.DimName)!;
        // The hole is a child of the same dim object, so it is left out together with panels that
        // are switched off; otherwise it would be compared with itself and overlap fully.
        var panels = dim.Transform.Children.Select(c => c.GameObject.GetComponent<Quabble.Platform.UI.UISprite>()!).Where(p => p != hole && p.GameObject.ActiveSelf);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(panels);
        // Panels may touch the hole's square: a shared edge has no area, and OverlapShare gives 0
        // for it.
        Assert.All(panels, p => Assert.Equal(0f, WidgetRects.OverlapShare(p, hole), 3));
    }

    /// <summary>
    /// A step index of -1 means the following step, so from step 1 it leads to Step_2, while 4
    /// jumps straight to Step_4. Naming a lesson that is not running returns false and leaves
    /// Step_1 showing.
    /// </summary>
    [Theory]
    [InlineData(Lesson.BuildUnitInGameplay, 1, -1, true, "Step_2")]
    [InlineData(Lesson.BuildUnitInGameplay, 1, 4, true, "Step_4")]
    [InlineData(Lesson.ViewZombieInfo, 1, -1, false, "Step_1")]
    public void Moving_on_goes_to_the_step_asked_for_only_in_the_running_lesson(int lesson, int from, int stepIndex, bool moved, string visible)
    {
        using var host = TutorialHost.Create();
        var t = TutorialHost.Tutorial;
        t.CheckAndStartTutorial(Lesson.BuildUnitInGameplay);
        t.GoToNextStep(from);

        Assert.Equal(moved, t.CheckAndContinueNextStepTutorial(lesson, stepIndex));
        Assert.Equal(visible, host.VisibleStep());
    }

    [Fact]
    public void An_auto_finishing_lesson_is_stored_as_done_when_its_time_is_up()
    {
        var store = new MemoryKeyValueStore();
        using var host = TutorialHost.Create(store);
        var t = TutorialHost.Tutorial;
        // Read after the host is up, so saves made during its creation do not count as the
        // lesson's own.
        var saves = store.SaveCount;

        Assert.True(t.CheckAndStartTutorial(Lesson.ViewZombieInfo, Vector3.Zero, true, 10));
        // The two runs bracket the limit of 10: the lesson is still on at 9.9 and over by 10.1.
        host.Run(9.9f);
        Assert.True(t.isDoingTutorial);
        host.Run(0.2f);

        Assert.False(t.isDoingTutorial);
        // ViewZombieInfo has index 6, hence the key.
        Assert.Equal(1, store.GetInt("isTutorialDone_6"));
        Assert.True(store.SaveCount > saves);
        Assert.False(host.OverlayExists());
        // An index of -1 stands for no running lesson.
        Assert.Equal(-1, t.currentTutorialIndex);
    }

    [Fact]
    public void A_finished_lesson_never_starts_again_even_after_a_restart()
    {
        var store = new MemoryKeyValueStore();
        // The inner block disposes the first host before the second is created; the store is all
        // they share, so it plays the part of the saved game across a restart.
        using (var host = TutorialHost.Create(store))
        {
            var t = TutorialHost.Tutorial;
            t.CheckAndStartTutorial(Lesson.ReloadUnit);
            // Passing -1 finishes whichever lesson is running.
            Assert.True(t.CheckAndFinishTutorial(-1));
            Assert.False(t.CheckAndStartTutorial(Lesson.ReloadUnit));
        }
        using var again = TutorialHost.Create(store);
        Assert.True(TutorialHost.Tutorial.IsTutorialDone(Lesson.ReloadUnit));
        Assert.False(TutorialHost.Tutorial.CheckAndStartTutorial(Lesson.ReloadUnit));
        // A different lesson still starts, which shows that the refusal above belongs to the
        // finished lesson and not to the new host.
        Assert.True(TutorialHost.Tutorial.CheckAndStartTutorial(Lesson.UnitAllowedDead));
    }

    [Fact]
    public void Skip_setting_marks_every_lesson_done()
    {
        var store = new MemoryKeyValueStore();
        using var host = TutorialHost.Create(store, new Dictionary<string, string> { ["Battle:SkipTutorial"] = "true" });

        // Creating the host is enough to write the marks; no lesson has been asked for yet.
        for (var i = 0; i < Lesson.Count; i++) Assert.Equal(1, store.GetInt("isTutorialDone_" + i));
        Assert.False(TutorialHost.Tutorial.CheckAndStartTutorial(Lesson.BuildUnitInGameplay));
        Assert.False(host.OverlayExists());
    }

    [Theory]
    [InlineData(Lesson.UpgradeStatsOfUnit)]
    public void A_lesson_whose_screens_are_missing_does_not_start(int lesson)
    {
        using var host = TutorialHost.Create();

        // A refused start must leave nothing half done: no running flag and no overlay.
        Assert.False(TutorialHost.Tutorial.CheckAndStartTutorial(lesson));
        Assert.False(TutorialHost.Tutorial.isDoingTutorial);
        Assert.False(host.OverlayExists());
    }

    /// <summary>
    /// The drop position has index 3, so three positions (0 to 2) are one too few and four are just
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_build_lesson_starts_only_where_its_drop_position_exists(int positionsInLevelOne, bool starts)
    {
        using var host = TutorialHost.Create(lessonLevelPositions: positionsInLevelOne);

        Assert.Equal(starts, TutorialHost.Tutorial.CheckAndStartTutorial(Lesson.BuildUnitInGameplay));
        Assert.Equal(starts, host.OverlayExists());
    }

    [Fact]
    public void The_running_lesson_and_its_overlay_outlive_a_scene_load()
    {
        using var host = TutorialHost.Create();
        var t = TutorialHost.Tutorial;
        t.CheckAndStartTutorial(Lesson.BuildUnitInGameplay);
        t.CheckAndContinueNextStepTutorial(Lesson.BuildUnitInGameplay, 1);

        // Reloading the same scene replaces its objects, so anything still there afterwards was
        // kept across the load.
        host.LoadScene(TutorialHost.Scene);
        host.Step(2);

        Assert.Same(t, Master.Tutorial);
        Assert.True(host.OverlayExists());
        // Moving on to another step proves that the surviving lesson still responds and is not
        // merely still visible.
        Assert.True(t.CheckAndContinueNextStepTutorial(Lesson.BuildUnitInGameplay, 2));
        Assert.Equal("Step_2", host.VisibleStep());
    }

    [Fact]
    public void The_overlay_hides_while_its_target_is_gone()
    {
        using var host = TutorialHost.Create();
        var t = TutorialHost.Tutorial;
        t.CheckAndStartTutorial(Lesson.BuildUnitInGameplay);
        host.Step();
        var camera = Master.GetChildComponent<Camera>(t.tutorialRoot, "Camera")!;
        Assert.True(camera.Enabled);

        // This button is what the first step points at; the overlay answers by switching its
        // camera off, not by ending the lesson's objects.
        host.World.Find("LevelSelect_1")!.SetActive(false);
        host.Step();

        Assert.False(camera.Enabled);
    }

    [Theory]
    [InlineData(Lesson.BuildUnitInGameplay, false)]
    [InlineData(Lesson.ReturnToMenu, true)]
    public void A_dialog_covers_the_overlay_unless_the_step_teaches_inside_it(int lesson, bool shownOverDialog)
    {
        using var host = TutorialHost.Create();
        var t = TutorialHost.Tutorial;
        var dialog = host.World.Spawn(new GameObject("SomeDialog")).AddComponent<DialogController>();
        // The dialog is put straight into the list of showing dialogs, which is enough for the
        // overlay to react without opening a real one.
        UIController.Dialog.listDialogShowing.Add(dialog);

        t.CheckAndStartTutorial(lesson);
        host.Step();
        var camera = Master.GetChildComponent<Camera>(t.tutorialRoot, "Camera")!;
        Assert.Equal(shownOverDialog, camera.Enabled);

        // Once the list no longer holds the dialog, both lessons must be visible again, so the
        // hiding is temporary.
        UIController.Dialog.listDialogShowing.Remove(dialog);
        host.Step();
        Assert.True(camera.Enabled);
    }

    [Fact]
    public void A_lesson_started_at_a_unit_puts_its_arrow_there()
    {
        using var host = TutorialHost.Create();
        var unitFeet = new Vector3(-2.5f, -1.2f, 0);

        // The arrow is expected at the position passed in: -1.2 less 0.13 gives the y of -1.33
        // checked below. The last two arguments turn automatic finishing off, so the lesson is
        // still running after the wait.
        Assert.True(TutorialHost.Tutorial.CheckAndStartTutorial(Lesson.ReloadUnit, unitFeet - new Vector3(0, 0.13f, 0), false, 0));
        host.Run(1);

        var arrow = Master.GetChildByName(TutorialHost.Tutorial.currentStepGO, "Arrows")!.Transform.Position;
        Assert.Equal(-2.5f, arrow.X, 2);
        Assert.Equal(-1.33f, arrow.Y, 2);
        Assert.True(TutorialHost.Tutorial.isDoingTutorial);
    }

    [Fact]
    public void The_build_demonstration_moves_the_pointer_to_the_position_and_back()
    {
        using var host = TutorialHost.Create();
        var t = TutorialHost.Tutorial;
        t.CheckAndStartTutorial(Lesson.BuildUnitInGameplay);
        t.CheckAndContinueNextStepTutorial(Lesson.BuildUnitInGameplay, 3);
        var arrows = Master.GetChildByName(t.currentStepGO, "Arrows")!;
        var target = Master.GetChildByName(t.currentStepGO, "ToUnitBuildPos")!.Transform.Position;
        // Taken before any time passes, as the start of the movement and the place the pointer
        // must return to.
        var home = arrows.Transform.Position;

        Assert.Equal(TutorialHost.LessonPositionAt.X / 100, target.X, 2);
        Assert.Equal(TutorialHost.LessonPositionAt.Y / 100, target.Y, 2);
        Assert.Equal((TutorialHost.IconAt.X + Quabble.Content.Tutorial.TutorialLessons.FirstUnitPointer.X) / 100, home.X, 2);

        host.Run(0.4f);
        var halfway = arrows.Transform.Position;
        host.Run(0.5f);

        // At 0.4 the pointer must be at least a tenth of the way closer but not yet on the target:
        // with 4 units to cover, between 0.01 and 3.6 remain. By 0.9 in total it is back exactly
        // where it began.
        Assert.InRange(Vector3.Distance(halfway, target), 0.01f, Vector3.Distance(home, target) * 0.9f);
        Assert.Equal(home, arrows.Transform.Position);
    }
}
