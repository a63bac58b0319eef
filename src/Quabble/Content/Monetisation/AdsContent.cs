/*
 * Builds the ads object and the screens it shows, all as detached object trees. Register hands the
 * registry one builder per "Prefabs/" path, so the trees and their positions are computed when a
 * builder runs, not at registration. AdsObject is separate: a scene's build calls it directly, and
 * it looks up the loading panel by path, so Register has to come first. The four screens share the
 * Ads layer and differ in camera depth: banners at 4.25, the loading panel at 4.4, the full-screen
 * ad at 4.5.
 */
using Quabble.Content.Kit;
using Quabble.Monetisation;
using Quabble.Monetisation.HouseAds;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Content.Monetisation;

/// <summary>
/// The ads object every scene carries (the first survives, later copies remove themselves) and the house
/// ads' templates: the full-screen ad with its slides, the loading panel and the two banners.
/// </summary>
public static class AdsContent
{
    /// <summary>What each slide advertises: the game's own features, on the pictures UI/Ads/HouseAd_1 … 3.</summary>
    public static readonly (string Picture, string Headline, string Body)[] Slides =
    [
        ("UI/Ads/HouseAd_1", "Upgrade your ducks!", "Spend stars in the Units tab: more damage, faster reloads, bigger magazines."),
        ("UI/Ads/HouseAd_2", "Mine, freeze, air strike!", "Upgrade your three skills with gems and turn any wave around."),
        ("UI/Ads/HouseAd_3", "A free gift every 15 minutes", "Tap the gift on the map for gems and stars, and share a screenshot once a day for more."),
    ];

    /// <summary>
    /// Kept without the "Prefabs/" prefix: Register adds it, while AdsObject passes the bare path
    /// to the lookup.
    /// </summary>
    public const string LoadingPanelTemplate = "UI/Ads/LoadingInterAdPanel";

    public const string BannerText = "Quabble: 40 levels, 8 ducks, 3 skills. Can you hold the pond?";

    /// <summary>
    /// Virtual pixels from the screen centre. The picture spans y from -298 to 278, and the strip,
    /// progress bar and slide texts are placed around those edges.
    /// </summary>
    private const float PictureWidth = 960, PictureHeight = 576, PictureY = -10;
    private const float StripY = 318;
    private const float BannerWidth = 728, BannerHeight = 90;
    private static readonly Color Backdrop = new(0.09f, 0.07f, 0.16f, 0.94f);

    public static void Register(ContentRegistry r)
    {
        r.RegisterTemplate("Prefabs/" + HouseAdService.PlayerTemplate, HouseAd);
        r.RegisterTemplate("Prefabs/" + LoadingPanelTemplate, LoadingPanel);
        // Half the banner's height plus 2 keeps a 2 pixel gap to the screen edge; the bottom
        // banner mirrors it.
        r.RegisterTemplate("Prefabs/" + HouseAdService.TopBannerTemplate, () => Banner("Banner_Top", Screen.Height / 2f - BannerHeight / 2 - 2));
        r.RegisterTemplate("Prefabs/" + HouseAdService.BottomBannerTemplate, () => Banner("Banner_Bottom", -Screen.Height / 2f + BannerHeight / 2 + 2));
    }

    /// <summary>The long-lived ads object: the service, the policy, banners and interstitials, the level-start video, the victory and rewarded videos.</summary>
    public static GameObject AdsObject()
    {
        var go = Build.Node("Ads");
        go.Add<HouseAdService>();
        go.Add<AdController>();
        // The panel is assigned while the component is being configured, before the object is
        // handed to the scene.
        go.Add<AdmobController>(a => a.pf_loadingInterAdPanel = Quabble.Core.Master.GetGameObjectInPrefabs(LoadingPanelTemplate));
        go.Add<VidoraAdController>();
        go.Add<AdSettings>();
        return go;
    }

    private static GameObject HouseAd()
    {
        var root = Build.UiRoot("HouseAd", GameLayers.Ads, GameLayers.AdsCameraDepth);
        // Added before the close button, whose click handler is bound to this very instance.
        var player = root.Add<HouseAdPlayer>();
        Build.Panel(root, 10);
        Build.Cover(root, "Backdrop", Backdrop, depth: 0, blocksTouch: true);

        var slides = Build.Node(HouseAdPlayer.SlidesName, root);
        // One node per entry of Slides, numbered from 1, so a new entry needs no change here. All
        // are built active and on top of each other at the same place.
        for (var i = 0; i < Slides.Length; i++)
        {
            var (picture, headline, body) = Slides[i];
            var slide = Build.Node("Slide_" + (i + 1), slides);
            Build.Picture(slide, "AdPicture", picture, 0, PictureY, PictureWidth, PictureHeight, depth: 2);
            // The picture's top edge, -10 + 288 = 278, which puts the headline at 216 and the body
            // at 160, both inside the picture.
            var top = PictureY + PictureHeight / 2;
            Build.Label(slide, "AdHeadline", headline, 52, 0, top - 62, Palette.Light, depth: 4, width: 860, outline: Palette.Outline);
            Build.Label(slide, "AdBody", body, 28, 0, top - 118, Palette.Text, depth: 4, width: 820);
        }

        // The badge's left edge lines up with the picture's: centre -440, width 80, so it covers
        // -480 to -400 and the sponsor text starts 16 further right.
        var badge = Build.Rect(root, "AdBadge", Palette.Gold, -PictureWidth / 2 + 40, StripY, 80, 40, depth: 5).GameObject;
        Build.Label(badge, "Label", "AD", 24, 0, 1, Palette.Text, depth: 6);
        Build.Label(root, "AdSponsor", "A message from Quabble", 24, -PictureWidth / 2 + 96, StripY, Palette.Light, depth: 6, align: TextAlignment.Left);
        // Right-aligned, so it grows leftwards from 240 and stays 80 clear of the close button,
        // which begins at 320.
        Build.Label(root, "AdCountdown", "", 26, 240, StripY, Palette.Light, depth: 6, align: TextAlignment.Right);

        var close = Build.Button(root, HouseAdPlayer.CloseButtonName, "UI/Kit/Button_Grey", PictureWidth / 2 - 80, StripY, 160, 60, depth: 6, caption: "Skip",
            captionSize: 28, onClick: player.Close_OnClick, border: KitBorders.Button);
        // Starts hidden, so the ad cannot be skipped until something activates the button.
        close.GameObject.Active(false);

        // -10 - 288 - 22 = -320, leaving 11 between the picture and the 22 high track.
        var barY = PictureY - PictureHeight / 2 - 22;
        Build.Sprite(root, "AdProgress", "UI/Kit/Bar_Background", 0, barY, PictureWidth, 22, depth: 3, border: KitBorders.Bar);
        var fill = Build.Sprite(root, "AdProgressFill", "UI/Kit/Bar_Fill_Gold", 0, barY, PictureWidth - 8, 16, depth: 4);
        // Progress is shown through FillAmount, from 0 for empty, and the sprite's size stays
        // fixed at 8 narrower than the track.
        fill.Type = SpriteType.Filled;
        fill.FillDirection = FillDirection.Horizontal;
        fill.FillAmount = 0;
        return root;
    }

    private static GameObject LoadingPanel()
    {
        // Under the ad it waits for.
        var root = Build.UiRoot("LoadingInterAdPanel", GameLayers.Ads, GameLayers.AdsCameraDepth - 0.1f);
        Build.Panel(root, 5);
        // Takes touches across the whole screen, so nothing underneath can be pressed during
        // loading.
        Build.Cover(root, "Backdrop", Backdrop, depth: 0, blocksTouch: true);
        var spinner = Build.Sprite(root, "Spinner", "UI/Kit/Icon_Replay", 0, 40, 96, 96, depth: 2).GameObject;
        spinner.Add<Quabble.Account.Spinner>();
        Build.Label(root, "LoadingLabel", "Loading...", 34, 0, -50, Palette.Light, depth: 2, outline: Palette.Outline);
        return root;
    }

    /// <summary>
    /// Only the name and height differ between the two banners. Text and tag are children of the
    /// picture, so their positions count from the banner's centre and follow y.
    /// </summary>
    private static GameObject Banner(string name, float y)
    {
        // Below the full-screen ads, above the dialogs it is shown with.
        var root = Build.UiRoot(name, GameLayers.Ads, GameLayers.AdsCameraDepth - 0.25f);
        Build.Panel(root, 1);
        var band = Build.Picture(root, "BannerPicture", "UI/Ads/Banner", 0, y, BannerWidth, BannerHeight, depth: 1).GameObject;
        // The picture keeps its squad on the left; the text goes in the space to their right.
        Build.Label(band, "BannerText", BannerText, 24, 90, 0, Palette.Light, depth: 3, width: 500, outline: Palette.Outline);
        // Centred at (334, 31), which leaves 10 to the right edge and 4 to the top, above the text
        // line.
        var tag = Build.Rect(band, "AdTag", Palette.Gold, BannerWidth / 2 - 30, BannerHeight / 2 - 14, 40, 20, depth: 3).GameObject;
        Build.Label(tag, "Label", "AD", 14, 0, 1, Palette.Text, depth: 4);
        return root;
    }
}
