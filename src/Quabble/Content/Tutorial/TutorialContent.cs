using Quabble.Platform.Engine;

namespace Quabble.Content.Tutorial;

/// <summary>Registers the tutorial overlay under the path the tutorial controller loads it by.</summary>
public static class TutorialContent
{
    public const string RootTemplatePath = "Prefabs/Tutorials/Tutorial Root";

    public static void Register(ContentRegistry r) =>
        r.RegisterTemplate(RootTemplatePath, () => TutorialOverlay.Build(TutorialLessons.All));
}
