using System.Xml;
using System.Xml.Serialization;

namespace Quabble.Catalogs;

/// <summary>Reads catalog documents (by the XML object serialisation's mapping) and writes them with it.</summary>
public static class CatalogXml
{
    /// <summary>
    /// Deserialises <paramref name="xml"/>, the text of the resource at <paramref name="resourcePath"/>.
    /// A missing text or a broken document becomes a <see cref="CatalogException"/> naming the resource,
    /// and the line and position where reading stopped.
    /// </summary>
    public static T Read<T>(string? xml, string resourcePath) where T : class, new()
    {
        if (xml is null)
        {
            throw new CatalogException($"Catalog \"{resourcePath}\" is missing.");
        }

        using var text = new StringReader(xml);
        using var reader = XmlReader.Create(text, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        try
        {
            return CatalogReader.Read<T>(reader);
        }
        catch (XmlException error)
        {
            throw new CatalogException(
                $"Catalog \"{resourcePath}\" is malformed at line {error.LineNumber}, position {error.LinePosition}: {error.Message}",
                error);
        }
    }

    /// <summary>Serialises <paramref name="value"/> with the same schema into <paramref name="file"/>.</summary>
    public static void Write<T>(T value, string file) where T : class
    {
        var folder = Path.GetDirectoryName(file);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var stream = File.Create(file);
        using var writer = XmlWriter.Create(stream, new XmlWriterSettings { Indent = true });
        SerializerCache<T>.Instance.Serialize(writer, value);
    }

    /// <summary>
    /// The authoring "save" of every catalog: writes the collection under the application's data folder at
    /// "/Resources/Data/" + <paramref name="relativeFile"/>, logs "Saved XML to " + path and returns the path.
    /// </summary>
    public static string SaveToDataFolder<T>(T value, string dataFolder, string relativeFile, Action<string>? log) where T : class
    {
        var path = dataFolder.TrimEnd('/', '\\') + "/Resources/Data/" + relativeFile;
        Write(value, path);
        log?.Invoke("Saved XML to " + path);
        return path;
    }

    private static class SerializerCache<T>
    {
        // Building a serializer generates code; one per record type is enough.
        public static readonly XmlSerializer Instance = new(typeof(T));
    }
}
