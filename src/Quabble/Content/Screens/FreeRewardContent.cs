/*
 * Builds the free gift dialog and the share toast, registered as templates. Dialog gets its frame
 * and controller from MenuKit, has Section lay out each of the two rewards, then adds the reward's
 * own button to the returned node. Section uses Amount for the gem and star rows, which share
 * their place with a note that starts hidden. Child names repeat in both sections, so a lookup for
 * "Values" or "Title" has to start from the right section.
 */
using Quabble.Content.Kit;
using Quabble.Notify;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Screens.FreeReward;

namespace Quabble.Content.Screens;

/// <summary>The free gift dialog (random reward and share reward side by side) and the share confirmation.</summary>
public static class FreeRewardContent
{
    /// <summary>
    /// Centres at -196 and 196 with a width of 360 leave a 32 px gap between the wells and 44 px to
    /// each side of the 840 px frame.
    /// </summary>
    private const float SectionX = 196, SectionY = -18, SectionW = 360, SectionH = 350;

    public static void Register(ContentRegistry r)
    {
        // Both paths are put together from names declared with the screens, so a change to either
        // one also changes the path registered here.
        r.RegisterTemplate("Prefabs/UI/Dialogs/" + Quabble.Screens.UIController.Dialog.ListDialogs.FreeRewardDialog, Dialog);
        r.RegisterTemplate("Prefabs/" + ShareToast.TemplatePath, Toast);
    }

    private static GameObject Dialog()
    {
        var root = MenuKit.Dialog<FreeRewardDialog>("FreeRewardDialog", "Free gift", 840, 540, out var dialog);
        MenuKit.RoundButton(root, "CloseButton", "Red", "Icon_Close", 380, 230, 70, _ => dialog.CloseButton_OnClick());

        var random = Section(root, "RandomReward", -SectionX, "Every 15 minutes", "Watch a short ad", "Next gift soon!");
        // Build.Button's click event takes no argument, so the controller's method is attached
        // directly; MenuKit's buttons pass their object instead, hence the lambda on the close
        // button.
        var get = Build.Button(random, "Button_GetRandomReward", "UI/Kit/Button_Green", 0, -112, 230, 84, depth: 8, border: KitBorders.Button);
        get.OnClick += dialog.GetRewardButton_OnClick;
        Build.Label(get.GameObject, "ButtonGetStatusLabel", "Get", 34, 0, 2, Palette.ButtonText, depth: 9, outline: Palette.Outline);

        var share = Section(root, "ShareFacebookReward", SectionX, "Once a day", "Share a screenshot", "Shared today.\nCome back tomorrow!");
        var shareButton = Build.Button(share, "Button_ShareFacebook", "UI/Kit/Button_Purple", 0, -112, 230, 84, depth: 8, border: KitBorders.Button);
        shareButton.OnClick += dialog.GetFacebookShareRewardButton_OnClick;
        Build.Sprite(shareButton.GameObject, "Icon", "UI/Kit/Icon_Share", -62, 2, 50, 50, depth: 9);
        Build.Label(shareButton.GameObject, "Label", "Share", 34, 24, 2, Palette.ButtonText, depth: 9, outline: Palette.Outline);
        return root;
    }

    /// <summary>One reward: its heading, the amounts ("Values") or the note shown instead ("Title"), a hint above its button.</summary>
    private static GameObject Section(GameObject parent, string name, float x, string heading, string hint, string unavailable)
    {
        var section = Build.Node(name, parent, x, SectionY);
        Build.Sprite(section, "Well", "UI/Kit/Panel_Inner", 0, 0, SectionW, SectionH, depth: 1, border: KitBorders.Well);
        Build.Label(section, "Heading", heading, 30, 0, 140, Palette.Text, depth: 4, width: SectionW - 40);
        var values = Build.Node("Values", section, 0, 40);
        Amount(values, "UI/Kit/Icon_Gem", "GemValueLabel", 28);
        Amount(values, "UI/Kit/Icon_Star", "StarValueLabel", -36);
        // Centred on the same spot as "Values", so only one of the two should be active at a time.
        // The amounts show first.
        var title = Build.Label(section, "Title", unavailable, 28, 0, 40, Palette.Text, depth: 4, width: SectionW - 40);
        title.Overflow = Overflow.Shrink;
        // The 320 by 100 box holds the two-line share note, and text too large for it shrinks
        // instead of running into the hint at -50.
        title.Size = new System.Numerics.Vector2(SectionW - 40, 100);
        title.GameObject.Active(false);
        Build.Label(section, "Hint", hint, 22, 0, -50, Palette.Text, depth: 4, width: SectionW - 40);
        return section;
    }

    private static void Amount(GameObject parent, string icon, string labelName, float y)
    {
        // The icon is named after its label with "Icon" added, as in "GemValueLabelIcon", so each
        // name stays unique within "Values".
        Build.Sprite(parent, labelName + "Icon", icon, -60, y, 56, 56, depth: 5);
        // Left-aligned 12 px right of the icon's edge (-60 + 28 = -32), so longer amounts grow
        // away from the icon.
        Build.Label(parent, labelName, "0", 40, -20, y, Palette.Text, depth: 5, align: TextAlignment.Left);
    }

    private static GameObject Toast()
    {
        // Above the dialogs and banners, under a full-screen ad.
        var root = Build.UiRoot("ShareToast", GameLayers.Ads, GameLayers.AdsCameraDepth - 0.2f);
        root.Add<ShareToast>();
        Build.Panel(root, 1);
        Build.Sprite(root, "Back", "UI/Kit/Panel_Dark", 0, 270, 820, 120, depth: 1, border: KitBorders.Panel);
        Build.Label(root, "ShareToastTitle", "", 32, 0, 292, Palette.Light, depth: 3, width: 760, outline: Palette.Outline);
        Build.Label(root, "ShareToastDetail", "", 22, 0, 250, Palette.Light, depth: 3, width: 760);
        return root;
    }
}
