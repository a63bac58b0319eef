/*
 * Finds the pictures that RequiredTextures.txt asks for and the catalog does not provide, by
 * expanding its lines and looking each one up among the drawn paths.
 */
using Quabble.ArtGen.Core;

namespace Quabble.ArtGen;

/// <summary>The pictures the game's code names (RequiredTextures.txt, copied beside the generator).</summary>
public static class Required
{
    public static IReadOnlyList<string> Undrawn(Catalog catalog)
    {
        var list = Path.Combine(AppContext.BaseDirectory, "RequiredTextures.txt");
        // Without the list, nothing counts as undrawn.
        if (!File.Exists(list))
        {
            return [];
        }
        var folders = catalog.Assets.Where(a => a.IsFolder).Select(a => a.Path).ToHashSet(StringComparer.Ordinal);
        // Drops the last four characters, the length of ".png", because list entries are compared
        // without an extension.
        var pictures = catalog.Assets.SelectMany(a => a.Files()).Select(f => f.File[..^4]).ToHashSet(StringComparer.Ordinal);
        var catalogs = Path.Combine(AppContext.BaseDirectory, "Catalogs");
        // An entry ending in a slash must match a folder asset, any other a single picture; upper
        // and lower case count as different.
        return Quabble.Tools.CatalogIds.Expand(File.ReadAllLines(list), Quabble.Tools.CatalogIds.Units(catalogs), Quabble.Tools.CatalogIds.Enemies(catalogs))
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Where(l => l.EndsWith('/') ? !folders.Contains(l.TrimEnd('/')) : !pictures.Contains(l))
            .ToList();
    }
}
