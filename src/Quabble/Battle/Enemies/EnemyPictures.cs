using Quabble.Platform.Engine;

namespace Quabble.Battle.Enemies;

/// <summary>
/// The picture remap: a clip frame is swapped for the frame of the same name in the enemy's own folder
/// of the action that is set, "Textures/Characters/Enemies/Enemy_" + id + "/" + action + "/" + frame.
/// The folders are kept per world, so the per-frame lookup allocates nothing.
/// </summary>
public sealed class EnemyPictures
{
    private readonly Dictionary<(string Id, string Action), FolderPictures?> folders = new();

    /// <summary>Finds the folder of a look (none with no action set: the picture stays as it is).</summary>
    public static readonly Func<string, string, bool, FolderPictures?> Find = static (enemyID, action, _) =>
        World.Current.Service<EnemyPictures>().Folder(enemyID, action);

    public static string FolderOf(string enemyID, string action) => "Textures/Characters/Enemies/Enemy_" + enemyID + "/" + action + "/";

    private FolderPictures? Folder(string enemyID, string action)
    {
        var key = (enemyID, action);
        if (!folders.TryGetValue(key, out var folder))
            folders[key] = folder = action.Length > 0 ? new FolderPictures(FolderOf(enemyID, action)) : null;
        return folder;
    }
}
