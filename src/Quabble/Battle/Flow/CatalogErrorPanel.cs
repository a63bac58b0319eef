/*
 * Joins the catalog messages into one text and puts it on a panel created under "UI Root", falling
 * back to the error log when the template or that root is missing.
 */
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Battle.Flow;

/// <summary>The panel a battle shows instead of starting when a catalog could not be read.</summary>
public static class CatalogErrorPanel
{
    public const string TemplatePath = "UI/CatalogError";
    public const string MessageLabel = "MessageLabel";

    public static void Show(IReadOnlyList<string> messages)
    {
        var text = string.Join("\n", messages);
        var root = GameObject.Find("UI Root");
        if (Master.GetGameObjectInPrefabs(TemplatePath) is not { } template || root is null)
        {
            Log.Error("The battle cannot start: " + text);
            return;
        }
        var panel = GameObject.Instantiate(template, root.Transform);
        panel.Name = "CatalogError";
        // A panel without a UILabel child of this name still appears, only without the text.
        if (Master.GetChildComponent<UILabel>(panel, MessageLabel) is { } label) label.Text = text;
    }
}
