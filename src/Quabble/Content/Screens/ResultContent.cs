/*
 * Builds the level result dialog, the reward notice and the star particle effect, and registers
 * them as three separate templates. The two dialogs take root and behaviour from DialogParts.Root
 * and connect their buttons to that behaviour's methods. Amounts are laid out by two small
 * helpers, RewardAmount with the icon beside the number and AmountRow with the icon above it. The
 * effect is not a child of either dialog, so it has to be created from its own template.
 */
using System.Numerics;
using Quabble.Content.Kit;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;
using Quabble.Screens.Result;

namespace Quabble.Content.Screens;

/// <summary>The level result and the reward notice, and the star burst both play.</summary>
public static class ResultContent
{
    /// <summary>
    /// Lower than GotRewardDepth, so the reward notice ranks above the result.
    /// </summary>
    public const int LevelCompleteDepth = 60;
    public const int GotRewardDepth = 70;

    public static void Register(ContentRegistry r)
    {
        r.RegisterTemplate("Prefabs/UI/Dialogs/LevelCompleteDialog", LevelComplete);
        r.RegisterTemplate("Prefabs/UI/Dialogs/GotRewardDialog", GotReward);
        r.RegisterTemplate("Prefabs/Effects/Effect_Star", StarBurst);
    }

    private static GameObject LevelComplete()
    {
        var (root, dialog) = DialogParts.Root<LevelCompleteDialog>("LevelCompleteDialog", LevelCompleteDepth);
        DialogParts.Frame(root, 780, 560, 0, -30);
        Build.Sprite(root, "Glow", "UI/Kit/Glow", 0, 100, 520, 300, depth: 1).Alpha = 0.8f;
        Build.Picture(root, "CompleteStatus", "UI/Dialog/LevelComplete/victory", 0, 262, depth: 40);

        // Empty slots stay; the earned stars pop in over them. The middle one sits higher and larger.
        (float X, float Y, float Size)[] starSpots = [(-150, 92, 110), (0, 118, 132), (150, 92, 110)];
        for (var i = 0; i < starSpots.Length; i++)
        {
            // Slot and star share position and size, and the star's depth of 6 against 5 makes it
            // cover the slot. Names count from 1: index 0 gives StarSlot_1 and Star_1 at x -150.
            var (x, y, size) = starSpots[i];
            Build.Sprite(root, "StarSlot_" + (i + 1), "UI/Dialog/LevelComplete/Star_Big_Empty", x, y, size, size, depth: 5);
            Build.Sprite(root, "Star_" + (i + 1), "UI/Dialog/LevelComplete/Star_Big", x, y, size, size, depth: 6);
        }

        // The well is centred at y -48, the same height RewardAmount gives its nodes; move them
        // together.
        Build.Sprite(root, "RewardWell", "UI/Kit/Panel_Inner", 0, -48, 560, 104, depth: 2, border: KitBorders.Well);
        RewardAmount(root, "StarReward", "StarRewardLabel", "UI/Kit/Icon_Star", -140);
        RewardAmount(root, "GemReward", "GemRewardLabel", "UI/Kit/Icon_Gem", 140);

        // The height comes from the dialog class, which keeps the built position equal to the one
        // its code calls shown.
        var allButtons = Build.Node("AllButtons", root, 0, LevelCompleteDialog.ButtonsShownY);
        // Three cells of 150 centred on -20 reach from -245 to 205. The share button, 84 wide at
        // 290, begins at 248, so the shift to the left keeps the two groups apart.
        var grid = Build.Node("Buttons", allButtons, -20, 0);
        grid.Add<UIGrid>(g =>
        {
            g.CellSize = new Vector2(150, 120);
            g.Pivot = GridPivot.Center;
        });
        // The grid arranges its children, so the buttons are given 0, 0 and their order here
        // matters.
        DialogParts.IconButton(grid, "MenuButton", "Blue", "Icon_Home", 0, 0, dialog.MenuButton_OnClick);
        DialogParts.IconButton(grid, "ReplayButton", "Yellow", "Icon_Replay", 0, 0, dialog.ReplayButton_OnClick);
        DialogParts.IconButton(grid, "NextButton", "Green", "Icon_Next", 0, 0, dialog.NextButton_OnClick, 124);
        var share = Build.Node("ShareButtons", allButtons, 290, 0);
        DialogParts.IconButton(share, "ShareTwitterButton", "Purple", "Icon_Share", 0, 0, dialog.ShareTwitterButton_OnClick, 84).GameObject.Add<Notify.Screenshot>();
        return root;
    }

    /// <summary>
    /// Takes the full picture path, unlike DialogParts.IconButton, which adds "UI/Kit/" itself.
    /// </summary>
    private static void RewardAmount(GameObject parent, string name, string labelName, string icon, float x)
    {
        var node = Build.Node(name, parent, x, -48);
        Build.Sprite(node, "Icon", icon, -62, 0, 72, 72, depth: 8);
        Build.Label(node, labelName, "--", 46, -16, 0, Palette.Text, depth: 9, align: TextAlignment.Left);
    }

    private static GameObject GotReward()
    {
        var (root, dialog) = DialogParts.Root<GotRewardDialog>("GotRewardDialog", GotRewardDepth);
        DialogParts.Frame(root, 560, 400, 0, -10);
        DialogParts.Ribbon(root, "Reward!", 180, 400);
        Build.Sprite(root, "Glow", "UI/Kit/Glow", 0, 20, 460, 240, depth: 1).Alpha = 0.9f;
        // Gems are on the left and stars on the right here, the reverse of the result dialog.
        AmountRow(root, "UI/Kit/Icon_Gem", "GemValueLabel", -120);
        AmountRow(root, "UI/Kit/Icon_Star", "StarValueLabel", 120);
        DialogParts.TextButton(root, "CloseButton", "Green", "OK", 0, -140, dialog.CloseButton_OnClick);
        return root;
    }

    private static void AmountRow(GameObject parent, string icon, string labelName, float x)
    {
        // The node's name is derived from the label's, for example GemValueLabelRow, so the two
        // rows stay distinct although both icons are called Icon.
        var node = Build.Node(labelName + "Row", parent, x, 30);
        Build.Sprite(node, "Icon", icon, 0, 24, 96, 96, depth: 8);
        Build.Label(node, labelName, "0", 44, 0, -54, Palette.Text, depth: 9);
    }

    /// <summary>A burst of sparkle stars that keeps moving while the game is paused behind the result.</summary>
    private static GameObject StarBurst()
    {
        var go = Build.Node("Effect_Star", null, 0, 0, GameLayers.Dialog);
        go.Add<ParticleSystem>(p =>
        {
            p.Texture = Build.Tex("Effects/Effect_Star");
            p.UseUnscaledTime = true;
            // The 36 stars live 0.7 to 1.3 seconds each, so with the 0.15 duration the effect is
            // over after about a second and a half.
            p.BurstCount = 36;
            p.Duration = 0.15f;
            p.LifetimeMin = 0.7f;
            p.LifetimeMax = 1.3f;
            p.SpeedMin = 2f;
            p.SpeedMax = 5.5f;
            // Pulls down at 4 per second squared: a star sent straight up at speed 2 turns after
            // 0.5 seconds, while one at 5.5 would need 1.375 and fades before it falls.
            p.Gravity = new Vector2(0, -4f);
            p.StartSize = 0.55f;
            p.EndSize = 0.2f;
            p.StartColor = Color.White;
            // Ending at zero alpha lets stars fade out instead of vanishing at once.
            p.EndColor = Palette.Gold.WithAlpha(0);
        });
        return go;
    }
}
