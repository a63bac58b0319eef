using Quabble.Platform.Engine;

namespace Quabble.Content.Screens;

/// <summary>The title and menu scenes with their templates and dialogs.</summary>
public static class MenusContent
{
    public static void Register(ContentRegistry r)
    {
        FirstMenuScene.Register(r);
        MenuScene.Register(r);
        MenuDialogsContent.Register(r);
    }
}
