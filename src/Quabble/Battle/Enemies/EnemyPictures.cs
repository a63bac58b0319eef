using Quabble.Platform.Engine;
using Texture = Quabble.Platform.Backend.Texture;

namespace Quabble.Battle.Enemies;

/// <summary>
/// The picture remap: a clip frame is swapped for the frame of the same name in the enemy's own folder
/// of the action that is set, "Textures/Characters/Enemies/Enemy_" + id + "/" + action + "/" + frame.
/// Answers are cached per world, so the per-frame lookup allocates nothing.
/// </summary>
public sealed class EnemyPictures
{
    private readonly Dictionary<(string Id, string Action, Texture Frame), Texture> cache = new();

    public static Texture Remap(string enemyID, string action, Texture frame) =>
        World.Current.Service<EnemyPictures>().Lookup(enemyID, action, frame);

    private Texture Lookup(string enemyID, string action, Texture frame)
    {
        if (cache.TryGetValue((enemyID, action, frame), out var known)) return known;
        // A picture already from the right folder, or no action set, stays as it is.
        var prefix = FolderOf(enemyID, action);
        var result = frame;
        if (action.Length > 0 && !frame.Path.StartsWith(prefix, StringComparison.Ordinal))
            result = Resources.Load<Texture>(prefix + frame.Name) ?? frame;
        cache[(enemyID, action, frame)] = result;
        return result;
    }

    public static string FolderOf(string enemyID, string action) => "Textures/Characters/Enemies/Enemy_" + enemyID + "/" + action + "/";
}
