using Quabble.Platform.Engine;

namespace Quabble.Battle.Units;

/// <summary>
/// The unit picture remap: a clip frame is swapped for the frame of the same name in the unit's own
/// folder, "Textures/Characters/Units/Unit_" + id + "/" + ("Upgrade/" or "Normal/") + action + "/" + frame.
/// The folders are kept per world, so the per-frame lookup allocates nothing.
/// </summary>
public sealed class UnitPictures
{
    private readonly Dictionary<(string Id, bool Upgraded, string Action), FolderPictures?> folders = new();

    /// <summary>Finds the folder of a look (none with no action set: the picture stays as it is).</summary>
    public static readonly Func<string, string, bool, FolderPictures?> Find = static (unitID, action, upgraded) =>
        World.Current.Service<UnitPictures>().Folder(unitID, upgraded, action);

    public static string FolderOf(string unitID, bool upgraded, string action) =>
        "Textures/Characters/Units/Unit_" + unitID + "/" + (upgraded ? "Upgrade/" : "Normal/") + action;

    private FolderPictures? Folder(string unitID, bool upgraded, string action)
    {
        var key = (unitID, upgraded, action);
        if (!folders.TryGetValue(key, out var folder))
            folders[key] = folder = action.Length > 0 ? new FolderPictures(FolderOf(unitID, upgraded, action) + "/") : null;
        return folder;
    }
}
