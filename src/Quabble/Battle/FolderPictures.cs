using Quabble.Platform.Engine;
using Texture = Quabble.Platform.Backend.Texture;

namespace Quabble.Battle;

/// <summary>
/// The pictures of one character folder: a clip frame is swapped for the frame of the same name in the
/// folder (a frame from the folder already, or one the folder lacks, stays as it is). Answers are kept,
/// so showing a frame again costs one lookup by reference and no garbage.
/// </summary>
public sealed class FolderPictures
{
    private readonly string prefix;
    private readonly Dictionary<Texture, Texture> byFrame = new(ReferenceEqualityComparer.Instance);

    /// <param name="prefix">The folder's path, ending in "/".</param>
    public FolderPictures(string prefix) => this.prefix = prefix;

    public Texture Remap(Texture frame)
    {
        if (byFrame.TryGetValue(frame, out var known)) return known;
        var result = frame.Path.StartsWith(prefix, StringComparison.Ordinal) ? frame : Resources.Load<Texture>(prefix + frame.Name) ?? frame;
        byFrame[frame] = result;
        return result;
    }
}

/// <summary>
/// One character's picture folder of the moment, remembered while the character's look (id, action,
/// upgrade) stays the same: a frame of the clip is then remapped without working out the folder again.
/// </summary>
public struct ShownFolder
{
    private string? id, action;
    private bool upgraded;
    private FolderPictures? folder;
    // The last frame asked for and its answer (a frame shows for several game frames).
    private Texture? asked, answer;

    /// <summary>The frame as the character shows it; <paramref name="find"/> gives the folder when the look changed.</summary>
    public Texture Remap(string characterID, string actionFolder, bool isUpgraded, Texture frame, Func<string, string, bool, FolderPictures?> find)
    {
        // Nothing asked yet: the id is still null, never the same as a character's.
        if (!ReferenceEquals(id, characterID) || upgraded != isUpgraded || !ReferenceEquals(action, actionFolder))
        {
            folder = find(characterID, actionFolder, isUpgraded);
            (id, action, upgraded) = (characterID, actionFolder, isUpgraded);
            asked = answer = null;
        }
        if (folder is null) return frame;
        // A frame's answer maps to itself, so the answer shown now needs no lookup either.
        if (answer is not null && (ReferenceEquals(frame, asked) || ReferenceEquals(frame, answer))) return answer;
        asked = frame;
        answer = folder.Remap(frame);
        return answer;
    }
}
