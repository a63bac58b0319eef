using System.Text.Json;
using Quabble.Platform.Hosting;

namespace Quabble.Desktop;

/// <summary>
/// Settings as flat "Section:Key" strings: appsettings.json beside the executable, then
/// appsettings.*.json in the data folder (e.g. the dev chain's), then QUABBLE__SECTION__KEY
/// environment variables, then --set on the command line.
/// </summary>
public static class Settings
{
    public static Dictionary<string, string> Load(string exeDir, string dataDir, IReadOnlyDictionary<string, string> overrides)
    {
        // Keys ignore case, so an upper-case environment name still overrides the same key from
        // JSON.
        var result = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        ReadJson(Path.Combine(exeDir, "appsettings.json"), result);
        // Ordinal sorting makes the winner among the extra files depend on their names, not on the
        // order the file system lists them.
        if (Directory.Exists(dataDir))
            foreach (var extra in Directory.GetFiles(dataDir, "appsettings.*.json").OrderBy(f => f, StringComparer.Ordinal))
                ReadJson(extra, result);
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
        {
            var key = (string)e.Key;
            // For example, QUABBLE__PRICE__BASEURL becomes PRICE:BASEURL.
            if (key.StartsWith("QUABBLE__", StringComparison.OrdinalIgnoreCase))
                result[key["QUABBLE__".Length..].Replace("__", ":", StringComparison.Ordinal)] = (string?)e.Value ?? "";
        }
        foreach (var (k, v) in overrides) result[k] = v;
        return result;
    }

    /// <summary>The largest settings file read; a bigger one is refused.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// A file that is not valid JSON is ignored with a warning. One that cannot be read as a file at all
    /// (a link to nothing, a pipe, too big) stops the start with <see cref="InputFileException"/>.
    /// </summary>
    private static void ReadJson(string path, Dictionary<string, string> into)
    {
        if (!File.Exists(path) && new FileInfo(path).LinkTarget is null) return;
        string text;
        try
        {
            text = InputFile.ReadText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputFileException($"settings file {path} {e.Message}");
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 });
            Flatten(doc.RootElement, "", into);
        }
        catch (JsonException e)
        {
            Quabble.Platform.Log.Warning($"Settings file {path} is not valid JSON ({e.Message}); it is ignored.");
        }
    }

    /// <summary>
    /// Nested names and array indexes join with colons: {"A":{"B":["x","y"]}} yields A:B:0 = x and
    /// A:B:1 = y. A shorter array in a later file leaves the earlier file's higher indexes in
    /// place.
    /// </summary>
    private static void Flatten(JsonElement e, string prefix, Dictionary<string, string> into)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Flatten(p.Value, prefix.Length == 0 ? p.Name : prefix + ":" + p.Name, into);
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray()) Flatten(item, prefix + ":" + i++, into);
                break;
            case JsonValueKind.String:
                into[prefix] = e.GetString() ?? "";
                break;
            default:
                // Numbers, booleans and null keep their JSON spelling, so null is stored as the
                // text "null".
                into[prefix] = e.GetRawText();
                break;
        }
    }
}
