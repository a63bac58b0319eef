/*
 * Turns the lesson plans into the object tree of the tutorial overlay. Build makes the root and a
 * node for each lesson, and Step reads one StepPlan and adds only the parts it asks for: focus,
 * demonstration ring, pointer and bubble. Parts that follow something on screen are not placed
 * here; they get a component holding a link to their target and an offset. Names shared with the
 * runtime come from constants of TutorialController and TutorialFocus, and the number in a
 * lesson's or step's name is its place in the plans.
 */
using System.Globalization;
using System.Numerics;
using Quabble.Battle;
using Quabble.Battle.Tutorial;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Content.Tutorial;

/// <summary>
/// The overlay template: its own layer and camera above the dialogs, one object per lesson under
/// "Tutorials", one per step under each lesson. Nothing in it can be touched: the player always plays
/// the real screen underneath.
/// </summary>
public static class TutorialOverlay
{
    public const int PanelDepth = 0;
    public const string DimTexture = "UI/Kit/Blocker";
    /// <summary>The dim layer's middle: a round hole the size of the ring.</summary>
    public const string DimHoleTexture = "UI/Tutorial/DimHole";
    public const float BubbleWidth = 450;
    public const float BubbleHeight = 132;
    public static readonly SpriteBorder BubbleBorder = new(70, 70, 70, 70);
    /// <summary>
    /// The fingertip as a share of the hand picture, with the height counted from the bottom: 13%
    /// below the top edge is 1 - 0.13 = 0.87.
    /// </summary>
    public static readonly Vector2 HandFingertip = new(0.22f, 1 - 0.13f);

    public static GameObject Build(IReadOnlyList<StepPlan>[] lessons)
    {
        var root = Kit.Build.UiRoot(TutorialController.RootName, GameLayers.Tutorial, GameLayers.TutorialCameraDepth);
        Kit.Build.Panel(root, PanelDepth);
        var all = Kit.Build.Node(TutorialController.LessonsName, root);
        for (var i = 0; i < lessons.Length; i++)
        {
            // The array position becomes part of the name, so the order of the lessons must match
            // TutorialsIndex. The invariant culture keeps the name the same under any system
            // language.
            var lesson = Kit.Build.Node(TutorialController.LessonPrefix + i.ToString(CultureInfo.InvariantCulture), all);
            for (var k = 0; k < lessons[i].Count; k++) Step(lesson, k, lessons[i][k]);
            // Lessons start switched off, and so do their steps, so showing a step takes
            // activating both its lesson and the step itself.
            lesson.SetActive(false);
        }
        return root;
    }

    private static void Step(GameObject lesson, int index, StepPlan plan)
    {
        var step = Kit.Build.Node("Step_" + index.ToString(CultureInfo.InvariantCulture), lesson);
        step.Add<TutorialStep>(s =>
        {
            s.Target = plan.Link();
            s.InDialog = plan.InDialog;
        });
        // Ring is true unless a plan says otherwise, so a plan must clear it to go without a
        // focus. The step that waits for the battle to load clears it and has no pointer or text,
        // which leaves a bare TutorialStep.
        if (plan.Dim || plan.Ring) Focus(step, plan);
        if (plan.DemoTarget is { } demo) DemoTarget(step, demo);
        // The pointer comes before the bubble because a bubble may be anchored to it.
        var arrows = Pointer(step, plan);
        if (plan.Text.Length > 0) Bubble(step, plan, arrows);
        step.SetActive(false);
    }

    private static void Focus(GameObject step, StepPlan plan)
    {
        var focus = Kit.Build.Node("Focus", step);
        // The pictures hang under Look while the component sits on its parent, so they can be
        // hidden without switching the component off.
        var look = Kit.Build.Node("Look", focus);
        if (plan.Dim)
        {
            // Four sides and a hole piece make up the dimming. All start as 1 by 1 blocks in the
            // centre, so they cover nothing until they are laid out around the target.
            var dim = Kit.Build.Node(TutorialFocus.DimName, look);
            // A tinted white block: it draws through the same textured path as every picture.
            foreach (var side in new[] { "Top", "Bottom", "Left", "Right" })
                Kit.Build.Rect(dim, side, Palette.Dim, 0, 0, 1, 1, depth: 0).Texture = Kit.Build.Tex(DimTexture);
            Kit.Build.Rect(dim, TutorialFocus.HoleName, Palette.Dim, 0, 0, 1, 1, depth: 0).Texture = Kit.Build.Tex(DimHoleTexture);
        }
        if (plan.Ring)
        {
            var ring = Kit.Build.Sprite(look, TutorialFocus.RingName, "UI/Tutorial/Ring", depth: 2);
            ring.GameObject.Add<TutorialPulse>(p => { p.Motion = TutorialPulse.Kind.Breathe; p.Period = 0.6f; });
        }
        focus.Add<TutorialFocus>(f => f.Target = plan.Link());
    }

    /// <summary>Where the build lesson's pointer shows the drag going: a glowing ring on the build position.</summary>
    private static void DemoTarget(GameObject step, Func<GameObject?> find)
    {
        var target = Kit.Build.Node(TutorialController.DemoTargetName, step);
        var ring = Kit.Build.Sprite(target, "Ring", "UI/Tutorial/Ring", 0, 0, 116, 116, depth: 2);
        ring.GameObject.Add<TutorialPulse>(p => { p.Motion = TutorialPulse.Kind.Breathe; p.Period = 0.6f; });
        // The build position can be hidden before the drag shows it, so the link has to accept a
        // hidden object.
        target.Add<TutorialAnchor>(a => a.Target = new TargetLink(find, allowHidden: true));
    }

    private static GameObject? Pointer(GameObject step, StepPlan plan)
    {
        // The enum needs its longer name because Pointer alone means this method here.
        if (plan.Pointer == Content.Tutorial.Pointer.None) return null;
        var arrows = Kit.Build.Node(TutorialController.ArrowsName, step);
        if (plan.Pointer == Content.Tutorial.Pointer.Hand)
        {
            var hand = Kit.Build.Sprite(arrows, "Hand", "UI/Tutorial/Hand", depth: 6);
            // With the pivot on the fingertip, turning or mirroring the hand leaves the tip on the
            // target.
            hand.Pivot = HandFingertip;
            if (plan.MirrorPointer) hand.Transform.LocalScale = new Vector3(-1, 1, 1);
            hand.Transform.LocalRotationZ = plan.PointerAngle;
            hand.GameObject.Add<TutorialPulse>(p => p.Motion = TutorialPulse.Kind.Tap);
        }
        else
        {
            var arrow = Kit.Build.Sprite(arrows, "Arrow", "UI/Tutorial/Arrow", depth: 6);
            // The pivot is the bottom centre, the tip of the downward arrow. Turning it by 180
            // degrees for ArrowUp keeps the tip in place and puts the body below it.
            arrow.Pivot = new Vector2(0.5f, 0);
            if (plan.Pointer == Content.Tutorial.Pointer.ArrowUp) arrow.Transform.LocalRotationZ = 180;
            arrow.GameObject.Add<TutorialPulse>(p => { p.Motion = TutorialPulse.Kind.Bob; p.Period = 0.4f; });
        }
        // Null when the plan names no target, as in the reload lesson; the anchor is added all the
        // same.
        var link = plan.Link();
        arrows.Add<TutorialAnchor>(a =>
        {
            a.Target = link;
            a.Offset = plan.PointerOffset;
        });
        return arrows;
    }

    private static void Bubble(GameObject step, StepPlan plan, GameObject? arrows)
    {
        // A screen bubble takes its plan position once and gets no anchor. The others start at 0,
        // 0 and use the same plan value as an offset from what they follow.
        var screenSpot = plan.BubbleAt == BubbleAt.Screen;
        var bubble = Kit.Build.Sprite(step, "Bubble", "UI/Tutorial/Bubble", screenSpot ? plan.Bubble.X : 0, screenSpot ? plan.Bubble.Y : 0,
            BubbleWidth, BubbleHeight, depth: 8, border: BubbleBorder);
        var text = Kit.Build.Label(bubble.GameObject, "Text", plan.Text, 28, 0, 2, Palette.Text, depth: 10);
        text.Overflow = Overflow.Shrink;
        text.Size = new Vector2(BubbleWidth - 60, BubbleHeight - 36);
        if (screenSpot) return;
        // A bubble meant for the pointer falls back to the plan's own target when the step has no
        // pointer.
        var link = plan.BubbleAt == BubbleAt.Pointer && arrows is not null ? new TargetLink(() => arrows) : plan.Link();
        bubble.GameObject.Add<TutorialAnchor>(a =>
        {
            a.Target = link;
            a.Offset = plan.Bubble;
            // Half the bubble's size, 225 by 66, is the distance from its centre to its edges.
            a.KeepInside = new Vector2(BubbleWidth / 2, BubbleHeight / 2);
        });
    }
}
