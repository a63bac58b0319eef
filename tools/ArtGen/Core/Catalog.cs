/*
 * Keeps assets in the order they were added, which ContactSheet and Listing follow in their
 * output. Picture, Frames, Sliced and Pivoted only build the record and pass it to Add, which
 * checks and stores it.
 */
using SkiaSharp;

namespace Quabble.ArtGen.Core;

/// <summary>Collects the assets of every painter; paths must be unique.</summary>
public sealed class Catalog
{
    private readonly List<Asset> assets = [];
    /// <summary>
    /// Case counts here: paths that differ only in case are both accepted.
    /// </summary>
    private readonly HashSet<string> paths = new(StringComparer.Ordinal);

    public IReadOnlyList<Asset> Assets => assets;

    public Asset Add(Asset asset)
    {
        // Checked before the list is touched, so a rejected asset leaves the catalog as it was.
        // Mockup relies on unique paths as dictionary keys.
        if (!paths.Add(asset.Path))
        {
            throw new InvalidOperationException($"Duplicate picture path '{asset.Path}'.");
        }
        assets.Add(asset);
        return asset;
    }

    public Asset Picture(string path, int width, int height, string meaning, Action<SKCanvas> draw) =>
        Add(new Asset(path, width, height, 0, meaning, (c, _) => draw(c)));

    public Asset Frames(string path, int width, int height, int frames, string meaning, Action<SKCanvas, int> draw) =>
        Add(new Asset(path, width, height, frames, meaning, draw));

    public Asset Sliced(string path, int width, int height, int border, string meaning, Action<SKCanvas> draw) =>
        Add(new Asset(path, width, height, 0, meaning, (c, _) => draw(c)) { Slice = $"{border},{border},{border},{border}" });

    public Asset Pivoted(string path, int width, int height, int frames, string pivot, string meaning, Action<SKCanvas, int> draw) =>
        Add(new Asset(path, width, height, frames, meaning, draw) { Pivot = pivot });
}
