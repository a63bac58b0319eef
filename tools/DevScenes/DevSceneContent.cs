using Quabble.Platform.Engine;

namespace Quabble.DevScenes;

/// <summary>The scenes a developer (and the tests) use to look at the engine and single screens.</summary>
public static class DevSceneContent
{
    public static void Register(ContentRegistry registry)
    {
        ShowcaseScene.Register(registry);
        ScreensPreview.Register(registry);
    }
}
