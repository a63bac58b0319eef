using SkiaSharp;

namespace Quabble.ArtGen.Core;

/// <summary>
/// One entry of the catalog: a single picture, or a frame folder when <see cref="Frames"/> &gt; 0
/// (files "0.png" … "N-1.png" inside <see cref="Path"/>).
/// </summary>
public sealed record Asset(string Path, int Width, int Height, int Frames, string Meaning, Action<SKCanvas, int> Draw)
{
    /// <summary>9-slice borders in picture pixels (left, top, right, bottom), when the picture is meant to be sliced.</summary>
    public string? Slice { get; init; }

    /// <summary>Where the picture's anchor sits, when it is not simply the centre.</summary>
    public string? Pivot { get; init; }

    public bool IsFolder => Frames > 0;

    public IEnumerable<(string File, Action<SKCanvas> Draw)> Files()
    {
        if (!IsFolder)
        {
            yield return (Path + ".png", c => Draw(c, 0));
            yield break;
        }
        for (var i = 0; i < Frames; i++)
        {
            var frame = i;
            yield return ($"{Path}/{frame}.png", c => Draw(c, frame));
        }
    }
}
