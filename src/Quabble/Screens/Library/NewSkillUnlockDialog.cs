/*
 * Fills in the skill side of UnlockNoticeDialog, whose AssignObjects must bind the "Skill" widget
 * before OnOpen can put the card there.
 */
using Quabble.Core;
using Quabble.Platform.UI;

namespace Quabble.Screens.Library;

/// <summary>Announces a skill that has just become playable.</summary>
public sealed class NewSkillUnlockDialog : UnlockNoticeDialog
{
    public UITexture? skillTexture;

    protected override string CardWidgetName => "Skill";
    protected override string LogTag => "SkillUnlock";
    protected override UITexture? Card => skillTexture;

    protected override void BindCard(UITexture? widget) => skillTexture = widget;

    /// <summary>
    /// The id goes in twice, as text: "03" gives "Textures/Skills/Skill_03/Skill_03_Card".
    /// </summary>
    protected override string CardPath(string id) => "Textures/Skills/Skill_" + id + "/Skill_" + id + "_Card";

    /// <summary>
    /// Null until the skill data is loaded; OnOpen then leaves the name plate empty.
    /// </summary>
    protected override string? NameOf(string id) =>
        Master.SkillData is { IsLoaded: true } skills ? skills.Catalog.GetSkillDataByID(id)?.SkillName : null;
}
