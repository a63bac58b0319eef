using Quabble.Platform.Backend;

namespace Quabble.Platform.Engine;

/// <summary>
/// Loads resources by path without extension, relative to the Resources folder, and caches them.
/// Templates ("Prefabs/…" and the rest) come from the content registry. A missing path gives null
/// and one warning naming it. Pictures are files or entries of the generator's atlas index; both load
/// the same way. Picture pixels belong to scenes: after a scene change, the pages that the new scene
/// neither loaded nor drew in its first frame are released (the picture objects stay valid and load
/// again when next used).
/// </summary>
public sealed class ResourceCache
{
    /// <summary>
    /// Extension order is search order: when "a.png" and "a.jpg" both exist, Load picks the .png.
    /// </summary>
    private static readonly string[] TextureExt = [".png", ".jpg"];
    private static readonly string[] TextExt = [".xml", ".txt", ".json"];
    private static readonly string[] AudioExt = [".wav", ".ogg", ".mp3"];
    private static readonly string[] FontExt = [".ttf", ".otf"];

    private readonly string root;
    private readonly IAssetLoader assets;
    private readonly IAudioBackend audio;
    private readonly ContentRegistry content;
    private readonly Dictionary<(Type, string), object?> cache = new();
    private readonly Dictionary<string, Texture[]> folders = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly HashSet<TexturePage> pages = new();
    private AtlasIndex? atlas;
    private long scene;
    private int framesSinceSceneChange = -1;

    public ResourceCache(string root, IAssetLoader assets, IAudioBackend audio, ContentRegistry content)
    {
        // Made absolute once, since SafeFullPath compares full paths against it by prefix.
        this.root = Path.GetFullPath(root);
        this.assets = assets;
        this.audio = audio;
        this.content = content;
    }

    public string Root => root;

    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(Template)) return content.GetTemplate(path) as T ?? Missing<T>(path);
        var key = (typeof(T), path);
        if (cache.TryGetValue(key, out var hit))
        {
            if (hit is Texture known) Use(known);
            return hit as T;
        }
        object? loaded = null;
        // The index first: a picture that moved into an atlas may still lie as a file in an old build folder.
        if (typeof(T) == typeof(Texture) && SafeFullPath(path) is not null && Atlas.Contains(path))
        {
            loaded = Atlas.Create(path);
        }
        else if (ResolveFile(path, ExtensionsFor(typeof(T))) is { } file)
        {
            loaded = typeof(T) switch
            {
                var t when t == typeof(Texture) => assets.LoadTexture(file, path),
                var t when t == typeof(TextAsset) => new TextAsset(path, File.ReadAllText(file)),
                var t when t == typeof(AudioClip) => audio.LoadClip(file, path, streamed: path.Contains("/Musics/", StringComparison.Ordinal)),
                var t when t == typeof(Font) => assets.LoadFont(file, path),
                _ => null,
            };
        }
        cache[key] = loaded;
        if (loaded is Texture texture) Use(texture);
        return loaded as T ?? Missing<T>(path);
    }

    /// <summary>The generator's atlas index, read once.</summary>
    public AtlasIndex Atlas => atlas ??= AtlasIndex.Load(root);

    /// <summary>Pages whose pixels are loaded through this cache (tiles excluded: the renderer keeps those).</summary>
    public int LoadedPageCount => pages.Count(p => p.Handle is not null);

    /// <summary>Marks a picture's pages as used by the current scene and makes sure their pixels are there.</summary>
    private void Use(Texture texture)
    {
        foreach (var part in texture.Parts)
        {
            var page = part.Page;
            if (page.KeepNearViewOnly) continue;
            page.LastScene = scene;
            if ((pages.Add(page) || page.Handle is null) && !page.LoadWhenDrawn) assets.LoadPage(page);
        }
    }

    /// <summary>A new scene is being built: what the old one used is released once the new one has drawn.</summary>
    public void SceneChanged()
    {
        scene++;
        framesSinceSceneChange = 0;
        foreach (var page in pages) page.Drawn = false;
    }

    /// <summary>Called at the end of every frame; releases the previous scene's pages after the new scene's first frame.</summary>
    public void AfterFrame()
    {
        if (framesSinceSceneChange < 0 || ++framesSinceSceneChange < 1) return;
        framesSinceSceneChange = -1;
        foreach (var page in pages)
        {
            if (page.LastScene < scene && !page.Drawn && page.Handle is not null) assets.ReleasePage(page);
        }
    }

    /// <summary>Every picture of a frame folder, ordered by the integer names of the files.</summary>
    public Texture[] LoadAllTextures(string folder)
    {
        if (folders.TryGetValue(folder, out var known))
        {
            foreach (var frame in known) Use(frame);
            return known;
        }
        var result = Array.Empty<Texture>();
        if (SafeFullPath(folder) is not null)
        {
            var dir = SafeFullPath(folder)!;
            var files = Directory.Exists(dir)
                ? Directory.GetFiles(dir).Where(f => TextureExt.Contains(Path.GetExtension(f).ToLowerInvariant())).Select(f => Path.GetFileNameWithoutExtension(f))
                : [];
            result = files.Concat(Atlas.NamesIn(folder)).Distinct(StringComparer.Ordinal)
                .OrderBy(n => int.TryParse(n, out var i) ? i : int.MaxValue).ThenBy(n => n, StringComparer.Ordinal)
                .Select(n => Load<Texture>(folder + "/" + n))
                .OfType<Texture>()
                .ToArray();
        }
        if (result.Length == 0) Missing<object>(folder + "/");
        folders[folder] = result;
        return result;
    }

    public bool Exists(string path) =>
        content.GetTemplate(path) is not null || (SafeFullPath(path) is not null && Atlas.Contains(path)) ||
        ResolveFile(path, TextureExt.Concat(TextExt).Concat(AudioExt).Concat(FontExt).ToArray()) is not null;

    private T? Missing<T>(string path) where T : class
    {
        // Add returns false for a path already warned about, which limits the log to one line per
        // path, whatever type was asked for.
        if (warned.Add(path)) Log.Warning($"Missing resource: {path}");
        return null;
    }

    private static string[] ExtensionsFor(Type t) =>
        t == typeof(Texture) ? TextureExt :
        t == typeof(TextAsset) ? TextExt :
        t == typeof(AudioClip) ? AudioExt :
        t == typeof(Font) ? FontExt : [];

    private string? ResolveFile(string path, string[] extensions)
    {
        var full = SafeFullPath(path);
        if (full is null) return null;
        foreach (var ext in extensions)
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }

    /// <summary>The absolute path for a resource path, or null when it would leave the Resources folder.</summary>
    private string? SafeFullPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\\') || path.Contains('\0')) return null;
        // GetFullPath resolves ".." segments first, so "a/../b" stays inside the root while "../b"
        // fails the prefix test below.
        var full = Path.GetFullPath(Path.Combine(root, path));
        // The trailing separator keeps a sibling such as "ResourcesOld" from passing as a path
        // inside "Resources".
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}

/// <summary>Resources of the current world.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => World.Current.Resources.Load<T>(path);
    public static Texture[] LoadAll(string folder) => World.Current.Resources.LoadAllTextures(folder);
}
