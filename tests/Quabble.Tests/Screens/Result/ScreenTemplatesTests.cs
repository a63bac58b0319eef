/*
 * Checks the screen templates against the content: each listed prefab is instantiated on a fresh
 * stage and its picture widgets are searched for missing textures. Templates under UI/Dialogs must
 * also have a panel depth above 48.
 */
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Tests.Screens.Result;

public sealed class ScreenTemplatesTests
{
    /// <summary>Flat-colour layers: tints and touch catchers that draw no picture.</summary>
    private static readonly HashSet<string> FlatLayers = ["BlockTouch", "Black", "Catcher"];

    [Theory]
    [InlineData("UI/Dialogs/LevelCompleteDialog")]
    [InlineData("UI/Dialogs/GotRewardDialog")]
    [InlineData("UI/Dialogs/EnemyInfoDialog")]
    [InlineData("UI/Dialogs/NewUnitUnlockDialog")]
    [InlineData("UI/Dialogs/NewSkillUnlockDialog")]
    [InlineData("UI/Dialogs/PauseGame")]
    [InlineData("UI/Dialogs/RatingDialog")]
    [InlineData("UI/ZombieCard")]
    [InlineData("UI/Ending")]
    public void Every_picture_of_the_template_exists_and_dialogs_sit_above_the_stack(string path)
    {
        // The host comes first because it registers the content that the prefab lookup and the
        // textures come from.
        using var host = ScreensStage.Create();
        var go = GameObject.Instantiate(Master.GetGameObjectInPrefabs(path)!);
        // Passing true includes inactive children, so pictures hidden at first are checked too.
        // Names are collected so that a failure tells which widgets lack a picture.
        var missing = go.GetComponentsInChildren<UIPictureWidget>(true)
            .Where(w => w.Texture is null && !FlatLayers.Contains(w.GameObject.Name))
            .Select(w => w.GameObject.Name)
            .ToList();
        Assert.Empty(missing);
        if (path.StartsWith("UI/Dialogs/", StringComparison.Ordinal)) Assert.True(go.GetComponent<UIPanel>()!.Depth > 48);
    }
}
