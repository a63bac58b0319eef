using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Screens.Menu;

/// <summary>
/// A menu panel whose content comes from a template of its own feature: when the template is registered
/// it replaces the placeholder frame, and the shell's "OnOpen" is passed on to it.
/// </summary>
public sealed class MenuPanelSlot : Component
{
    public string templatePath = "";
    public GameObject? content;

    protected override void Awake()
    {
        // Asked of the registry, so a feature that has not landed yet costs no warning.
        var template = templatePath.Length > 0 ? World.Current.Content.GetTemplate("Prefabs/" + templatePath) : null;
        if (template is null) return;
        Master.GetChildByName(GameObject, "Placeholder")?.SetActive(false);
        content = GameObject.Instantiate(template, Transform);
    }

    public void OnOpen() => content?.SendMessage("OnOpen");
}
