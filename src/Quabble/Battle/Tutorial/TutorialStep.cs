using Quabble.Platform.Engine;

namespace Quabble.Battle.Tutorial;

/// <summary>
/// One step of a lesson. The step shows only while the thing it is about is on the screen (its
/// <see cref="Target"/>) and, unless it teaches something inside a dialog, while no dialog covers it.
/// </summary>
public sealed class TutorialStep : Component
{
    public TargetLink? Target;
    public bool InDialog;

    /// <summary>True when the step has something to point at right now.</summary>
    public bool HasTarget => Target is null || Target.Get() is not null;

    protected override void OnEnable() => Target?.Refresh();
}
