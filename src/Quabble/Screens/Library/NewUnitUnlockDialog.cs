/*
 * Fills in the unit side of UnlockNoticeDialog: AssignObjects stores the "Unit" widget through
 * BindCard, and OnOpen reads it back through Card.
 */
using Quabble.Core;
using Quabble.Platform.UI;

namespace Quabble.Screens.Library;

/// <summary>Announces a unit type that has just become playable.</summary>
public sealed class NewUnitUnlockDialog : UnlockNoticeDialog
{
    public UITexture? unitTexture;

    protected override string CardWidgetName => "Unit";
    protected override string LogTag => "UnitUnlock";
    protected override UITexture? Card => unitTexture;

    protected override void BindCard(UITexture? widget) => unitTexture = widget;

    /// <summary>
    /// The id stays text, so its leading zero survives: "03" gives
    /// "Textures/Characters/Units/Unit_03/Card".
    /// </summary>
    protected override string CardPath(string id) => "Textures/Characters/Units/Unit_" + id + "/Card";

    /// <summary>
    /// Null if the unit data is not loaded or yields no entry; OnOpen turns that into an empty
    /// name.
    /// </summary>
    protected override string? NameOf(string id) =>
        Master.UnitData is { IsLoaded: true } units ? units.Catalog.GetUnitDataByID(id)?.UnitName : null;
}
