/*
 * Opens each scene with one dialog on top and searches both for picture widgets without a texture.
 * Level 40 is seeded as completed, so the map has its levels open while it is searched.
 */
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Screens;
using Quabble.Tests.Support;

namespace Quabble.Tests.Screens.Menu;

/// <summary>Every picture the title, the menu and their dialogs name is there.</summary>
public class MenuContentTests
{
    [Theory]
    [InlineData("FirstMenu", "ExitGameDialog")]
    [InlineData("Menu", "FillEnergyDialog")]
    [InlineData("Menu", "LevelSelectDialog")]
    public void Scenes_and_dialogs_show_no_missing_picture(string scene, string dialog)
    {
        using var host = GameHosts.WithScene(scene, MenuHosts.Store(lastLevel: 40), new FakeWallClock(MenuHosts.Now));
        Master.UI!.ShowDialog(dialog, 0.3f, ["1"], null, null, DialogController.ShowDialogType.FromTop, true, false, true);
        host.Run(0.5f);
        // Names are collected instead of failing at the first one, so a single run reports all the
        // gaps.
        var missing = new List<string>();
        // The dialog is searched as a root of its own besides the UI root, so a picture found
        // under both is listed twice.
        foreach (var root in new[] { host.Find("UI Root"), host.Find(dialog) })
            foreach (var picture in root.GetComponentsInChildren<UIPictureWidget>(true))
                if (picture.Texture is null) missing.Add(picture.GameObject.Name);
        Assert.True(missing.Count == 0, "no picture: " + string.Join(", ", missing));
    }
}
