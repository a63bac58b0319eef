using System.Numerics;
using Quabble.Battle.Tutorial;
using Quabble.Platform.Engine;
using Index = Quabble.Battle.TutorialController.TutorialsIndex;

namespace Quabble.Content.Tutorial;

/// <summary>What the overlay points with in a step.</summary>
public enum Pointer { None, Hand, ArrowDown, ArrowUp }

/// <summary>Where a step's bubble sits: a fixed spot of the screen, beside the target, or beside the pointer.</summary>
public enum BubbleAt { Screen, Target, Pointer }

/// <summary>
/// One step as the player sees it: what it is about (<see cref="Target"/>), whether the rest of the screen
/// dims, the pointer and where it sits, the bubble text and where the bubble sits (screen pixels from the
/// centre, or from what <see cref="BubbleAt"/> names).
/// </summary>
public sealed record StepPlan
{
    public string? Target { get; init; }
    public Func<GameObject?>? FindTarget { get; init; }
    public bool Dim { get; init; }
    public bool Ring { get; init; } = true;
    public Pointer Pointer { get; init; } = Pointer.Hand;
    /// <summary>The pointer's tip, from the target's centre (screen pixels).</summary>
    public Vector2 PointerOffset { get; init; }
    public string Text { get; init; } = "";
    public Vector2 Bubble { get; init; }
    public BubbleAt BubbleAt { get; init; }
    public bool InDialog { get; init; }
    /// <summary>The pointer turned counter-clockwise by this many degrees (the hand comes in from the side).</summary>
    public float PointerAngle { get; init; }
    /// <summary>The hand points from the other side (a target at the right edge of the screen).</summary>
    public bool MirrorPointer { get; init; }
    /// <summary>The pointer's demonstration goes here (the build lesson's drag).</summary>
    public Func<GameObject?>? DemoTarget { get; init; }

    /// <summary>The target may be hidden and still be pointed at (a build position before the drag shows it).</summary>
    public bool TargetMayHide { get; init; }

    public TargetLink? Link() =>
        FindTarget is { } find ? new TargetLink(find, TargetMayHide) : Target is { } name ? TargetLink.Named(name) : null;
}

/// <summary>The eight lessons, step by step, with the words the player reads.</summary>
public static class TutorialLessons
{
    public const string LevelOneButton = "LevelSelect_1";
    public const string FirstUnitIcon = "UnitSelect_01";
    public static readonly Vector2 FirstUnitPointer = new(36, 10);
    public const float FirstUnitPointerAngle = 55;
    /// <summary>The result's lesson bubble, in screen pixels from the centre.</summary>
    public static readonly Vector2 ReturnToMenuBubble = new(0, 95);

    public static IReadOnlyList<StepPlan>[] All { get; } = Build();

    private static IReadOnlyList<StepPlan>[] Build()
    {
        var lessons = new IReadOnlyList<StepPlan>[Index.Count];
        lessons[Index.BuildUnitInGameplay] =
        [
            new() { Target = LevelOneButton, Dim = true, PointerOffset = new(6, -8), Text = "Welcome, captain!\nTap level 1 to start your first fight.", Bubble = new(310, 40), BubbleAt = BubbleAt.Target },
            // The doors close and the battle loads: nothing to point at.
            new() { Ring = false, Pointer = Pointer.None },
            // The hand comes in from the right, so the duck's price under it stays in view.
            new() { Target = FirstUnitIcon, Dim = true, PointerOffset = FirstUnitPointer, PointerAngle = FirstUnitPointerAngle, Text = "Enemies are coming!\nTouch and hold this duck.", Bubble = new(300, -130), BubbleAt = BubbleAt.Target },
            new() { Target = FirstUnitIcon, Ring = false, PointerOffset = FirstUnitPointer, PointerAngle = FirstUnitPointerAngle, Text = "Keep holding!\nWatch where it goes.", Bubble = new(0, 90), DemoTarget = TutorialTargets.LessonBuildPad },
            new() { FindTarget = TutorialTargets.LessonBuildPad, TargetMayHide = true, Pointer = Pointer.ArrowDown, PointerOffset = new(0, 80), Text = "Now drag it onto the glowing spot\nand let go!", Bubble = new(0, 90) },
        ];
        lessons[Index.ReloadUnit] =
        [
            new() { Ring = false, Pointer = Pointer.ArrowUp, Text = "Out of ammo!\nTap the duck to reload.", Bubble = new(250, -60), BubbleAt = BubbleAt.Pointer },
        ];
        lessons[Index.UnitAllowedDead] =
        [
            new() { Target = "UnitsDeadCounter", Pointer = Pointer.None, Text = "This counts your fallen ducks.\nIf it fills up, the level is lost!", Bubble = new(200, -190), BubbleAt = BubbleAt.Target },
        ];
        lessons[Index.UpgradeUnitInGameplay] =
        [
            new() { Ring = false, Pointer = Pointer.ArrowUp, Text = "This duck can be upgraded!\nHold your finger on it.", Bubble = new(250, -60), BubbleAt = BubbleAt.Pointer },
        ];
        lessons[Index.UpgradeStatsOfUnit] =
        [
            new() { Target = "UnitButton", Dim = true, PointerOffset = new(6, -8), Text = "You have lots of stars!\nLet's make your ducks stronger.", Bubble = new(0, -60) },
            new() { Target = "UpgradeButton", Dim = true, PointerOffset = new(6, -8), Text = "Tap to spend stars on a stronger duck.", Bubble = new(0, -200) },
        ];
        lessons[Index.GetFreeReward] =
        [
            new() { Target = "FreeReward", Dim = true, PointerOffset = new(6, -8), Text = "A free gift is waiting for you!\nTap it.", Bubble = new(300, 60), BubbleAt = BubbleAt.Target },
            new() { Target = "Button_GetRandomReward", PointerOffset = new(6, -8), Text = "Take your reward!", Bubble = new(0, -240), InDialog = true },
        ];
        lessons[Index.ViewZombieInfo] =
        [
            new() { Target = "NewEnemy", PointerOffset = new(-6, -8), MirrorPointer = true, Text = "A new enemy!\nTap here to meet it.", Bubble = new(-300, 0), BubbleAt = BubbleAt.Target },
        ];
        lessons[Index.ReturnToMenu] =
        [
            // Over the stars, which have had their moment: beside the button it would cover the button itself.
            new() { Target = "MenuButton", PointerOffset = new(6, -8), Text = "Great job! Back to the menu\nto make your ducks stronger.", Bubble = ReturnToMenuBubble, InDialog = true },
        ];
        return lessons;
    }
}
