using System.Xml;

namespace Quabble.Tools;

/// <summary>
/// The unit and enemy ids of the game's catalogs, read from the XML files the game itself loads, so the
/// generators and the list of required pictures follow the catalogs instead of keeping their own copy.
/// Shared as source by the art and sound generators and the content tests.
/// </summary>
public static class CatalogIds
{
    /// <summary>The catalogs, relative to a Resources/Data folder (the generators copy them to Catalogs/).</summary>
    public const string UnitCatalog = "Characters/UnitData.xml";
    public const string EnemyCatalog = "Characters/EnemyData.xml";

    public static IReadOnlyList<string> Units(string dataFolder) => Read(Path.Combine(dataFolder, UnitCatalog), "UnitID");

    public static IReadOnlyList<string> Enemies(string dataFolder) => Read(Path.Combine(dataFolder, EnemyCatalog), "EnemyID");

    /// <summary>Every <paramref name="element"/> text of the file, in file order (no DTDs, no entities).</summary>
    public static IReadOnlyList<string> Read(string file, string element)
    {
        var ids = new List<string>();
        using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        while (reader.ReadToFollowing(element)) ids.Add(reader.ReadElementContentAsString().Trim());
        return ids;
    }

    /// <summary>Lines with "{unit}" or "{enemy}" become one line per catalog id; the others stay.</summary>
    public static IEnumerable<string> Expand(IEnumerable<string> lines, IReadOnlyList<string> units, IReadOnlyList<string> enemies)
    {
        foreach (var line in lines)
        {
            if (line.Contains("{unit}", StringComparison.Ordinal))
                foreach (var id in units) yield return line.Replace("{unit}", id, StringComparison.Ordinal);
            else if (line.Contains("{enemy}", StringComparison.Ordinal))
                foreach (var id in enemies) yield return line.Replace("{enemy}", id, StringComparison.Ordinal);
            else yield return line;
        }
    }
}
