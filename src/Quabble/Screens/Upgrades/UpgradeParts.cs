using System.Globalization;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.UI;

namespace Quabble.Screens.Upgrades;

/// <summary>What the units and skills panels show alike: the buy button's state, the rows of level icons, numbers.</summary>
public static class UpgradeParts
{
    public const string ProgressEnabled = "Textures/UI/upgrade_progress_icon_enable";
    public const string ProgressDisabled = "Textures/UI/upgrade_progress_icon_disable";

    /// <summary>Alpha of a button that cannot buy.</summary>
    public const float DimmedAlpha = 0.6f;

    /// <summary>A button that can buy is opaque and takes taps; one that cannot is dimmed and takes none.</summary>
    public static void ShowButton(UIPanel? panel, bool can)
    {
        if (panel is null) return;
        panel.Alpha = can ? 1f : DimmedAlpha;
        if (panel.GameObject.GetComponentInChildren<Collider2D>(true) is { } touch) touch.Enabled = can;
    }

    /// <summary>Icons 0 … value − 1 show a bought level, the others one not bought.</summary>
    public static void SetProgress(int value, IReadOnlyList<UITexture> icons)
    {
        ArgumentNullException.ThrowIfNull(icons);
        var on = Resources.Load<Texture>(ProgressEnabled);
        var off = Resources.Load<Texture>(ProgressDisabled);
        for (var i = 0; i < icons.Count; i++) icons[i].Texture = i < value ? on : off;
    }

    /// <summary>The texture children of <paramref name="progress"/> in child order: one icon per level.</summary>
    public static List<UITexture> ProgressIcons(GameObject? progress)
    {
        var icons = new List<UITexture>();
        if (progress is null) return icons;
        foreach (var child in progress.Transform.Children)
            if (child.GameObject.GetComponent<UITexture>() is { } icon) icons.Add(icon);
        return icons;
    }

    /// <summary>A figure with as many decimals as it needs (120, 3.15), never float noise.</summary>
    public static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The nearest ancestor of <paramref name="go"/> (itself included) whose name passes <paramref name="match"/>.</summary>
    public static GameObject? AncestorNamed(GameObject go, Func<string, bool> match)
    {
        ArgumentNullException.ThrowIfNull(go);
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (match(t.GameObject.Name)) return t.GameObject;
        return null;
    }
}
