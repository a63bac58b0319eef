/*
 * Writes one Markdown table row per catalog asset, in catalog order.
 */
using System.Globalization;
using System.Text;
using Quabble.ArtGen.Core;

namespace Quabble.ArtGen;

/// <summary>The picture list of the README, made from the catalog so the two cannot drift apart.</summary>
public static class Listing
{
    public static string Markdown(Catalog catalog)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| Path (under Textures/) | Frames | Size px (2×) | Virtual px | Meaning | 9-slice L,T,R,B / pivot |");
        sb.AppendLine("|---|---|---|---|---|---|");
        foreach (var a in catalog.Assets)
        {
            // Frames count from 0, so 12 frames read 0…11.
            var frames = a.IsFolder ? $"0…{a.Frames - 1}" : "—";
            // A slice wins over a pivot. Cell text goes in unescaped, so keep the pipe character
            // out of it.
            var notes = a.Slice is { } s ? "slice " + s : a.Pivot ?? "";
            sb.AppendLine(CultureInfo.InvariantCulture, $"| `{a.Path}` | {frames} | {a.Width}×{a.Height} | {a.Width / 2}×{a.Height / 2} | {a.Meaning} | {notes} |");
        }
        return sb.ToString();
    }
}
