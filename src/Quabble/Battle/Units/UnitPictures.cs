using Quabble.Platform.Engine;
using Texture = Quabble.Platform.Backend.Texture;

namespace Quabble.Battle.Units;

/// <summary>
/// The unit picture remap: a clip frame is swapped for the frame of the same name in the unit's own
/// folder, "Textures/Characters/Units/Unit_" + id + "/" + ("Upgrade/" or "Normal/") + action + "/" + frame.
/// Answers are cached per world, so the per-frame lookup allocates nothing.
/// </summary>
public sealed class UnitPictures
{
    private readonly Dictionary<(string Id, bool Upgraded, string Action, Texture Frame), Texture> cache = new();

    public static Texture Remap(string unitID, bool upgraded, string action, Texture frame) =>
        World.Current.Service<UnitPictures>().Lookup(unitID, upgraded, action, frame);

    public static string FolderOf(string unitID, bool upgraded, string action) =>
        "Textures/Characters/Units/Unit_" + unitID + "/" + (upgraded ? "Upgrade/" : "Normal/") + action;

    /// <summary>
    /// One unit's last answer: the animator shows a frame for several frames, and a frame already taken
    /// from the unit's folder maps to itself, so most frames need no lookup at all.
    /// </summary>
    public struct Shown
    {
        private Texture? asked, answer;
        private string? id, action;
        private bool upgraded;

        public Texture Remap(string unitID, bool isUpgraded, string actionFolder, Texture frame)
        {
            if (upgraded == isUpgraded && ReferenceEquals(action, actionFolder) && ReferenceEquals(id, unitID) && answer is not null
                && (ReferenceEquals(frame, asked) || ReferenceEquals(frame, answer)))
                return answer;
            asked = frame;
            answer = UnitPictures.Remap(unitID, isUpgraded, actionFolder, frame);
            id = unitID;
            action = actionFolder;
            upgraded = isUpgraded;
            return answer;
        }
    }

    private Texture Lookup(string unitID, bool upgraded, string action, Texture frame)
    {
        var key = (unitID, upgraded, action, frame);
        if (cache.TryGetValue(key, out var known)) return known;
        var result = frame;
        // With no action set there is no folder to take the picture from: it stays as it is.
        if (action.Length > 0)
        {
            var folder = FolderOf(unitID, upgraded, action) + "/";
            if (!frame.Path.StartsWith(folder, StringComparison.Ordinal))
                result = Resources.Load<Texture>(folder + frame.Name) ?? frame;
        }
        cache[key] = result;
        return result;
    }
}
