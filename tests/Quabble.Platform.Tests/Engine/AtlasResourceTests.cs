/*
 * Exercises ResourceCache on pictures packed into atlas pages, from lookup by resource path to
 * release of the page pixels. The constructor writes a small index into a temporary folder and
 * builds the cache on it. No page image is written, because PageCountingAssets sets a plain string
 * as the pixel handle. The release test depends on call order: SceneChanged starts a new scene,
 * loads and Drawn marks then claim pages, and AfterFrame releases the pages left unclaimed.
 */
using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;

namespace Quabble.Platform.Tests.Engine;

/// <summary>Pictures stored in atlas pages load through the same resource paths as files, and belong to scenes.</summary>
public sealed class AtlasResourceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so the GUID gives each test its own folder and Dispose
    /// can delete it whole.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "quabble-atlas-" + Guid.NewGuid().ToString("N"));
    private readonly PageCountingAssets assets = new();
    private readonly ResourceCache cache;

    public AtlasResourceTests()
    {
        var index = Path.Combine(root, AtlasIndex.IndexPath);
        Directory.CreateDirectory(Path.GetDirectoryName(index)!);
        File.WriteAllLines(index,
        [
            "# test atlas",
            "page Anim.0 Atlases/Anim.0.png 200 100",
            "page Kit.0 Atlases/Kit.0.png 64 64",
            "pic Anim/10 100 80 Anim.0 10 20 50 40 0 0 50 40",
            "pic Anim/2 100 80 Anim.0 0 0 100 80 100 0 100 80",
            "pic Anim/0 100 80 Anim.0 0 0 100 80 0 50 100 50",
            "pic Anim/1 100 80 Anim.0 0 0 100 80 0 50 100 50",
            "pic Kit/Icon 64 64 Kit.0 0 0 64 64 0 0 64 64",
        ]);
        cache = new ResourceCache(root, assets, new HeadlessBackend(), new ContentRegistry());
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void An_atlas_entry_keeps_its_picture_size_and_knows_where_its_pixels_lie()
    {
        var frame = cache.Load<Texture>("Textures/Anim/10")!;
        Assert.Equal((100, 80), (frame.Width, frame.Height));
        var part = Assert.Single(frame.Parts);
        // From the index line of Anim/10: 10 20 50 40 inside the 100 × 80 picture gives 0.1, 0.25,
        // 0.5, 0.5, and 0 0 50 40 on the 200 × 100 page gives 0, 0, 0.25, 0.4.
        Assert.Equal(new RectF(0.1f, 0.25f, 0.5f, 0.5f), part.Area);
        Assert.Equal(new RectF(0, 0, 0.25f, 0.4f), part.PageUv);
        Assert.False(part.IsWhole);
        Assert.Same(frame, cache.Load<Texture>("Textures/Anim/10"));
        Assert.True(cache.Exists("Textures/Kit/Icon"));
        Assert.False(cache.Exists("Textures/Kit/Missing"));
        Assert.Null(cache.Load<Texture>("Textures/Kit/Missing"));
    }

    [Fact]
    public void A_frame_folder_made_of_atlas_entries_is_ordered_by_the_integer_names()
    {
        var frames = cache.LoadAllTextures("Textures/Anim");
        // The index lists 10, 2, 0, 1 and a plain text sort would give 0, 1, 10, 2, so neither of
        // those orders can pass here.
        Assert.Equal(["0", "1", "2", "10"], frames.Select(f => f.Name));
        Assert.Same(cache.Load<Texture>("Textures/Anim/2"), frames[2]);
        // Kit/Icon is itself a picture, not a folder of pictures, so the result is an empty list
        // rather than the icon.
        Assert.Empty(cache.LoadAllTextures("Textures/Kit/Icon"));
    }

    [Fact]
    public void After_a_scene_change_what_the_new_scene_neither_loads_nor_draws_is_released()
    {
        var frame = cache.Load<Texture>("Textures/Anim/0")!;
        var icon = cache.Load<Texture>("Textures/Kit/Icon")!;
        Assert.NotNull(frame.Handle);
        Assert.NotNull(icon.Handle);

        cache.SceneChanged();
        cache.Load<Texture>("Textures/Anim/1");     // same page as frame 0: the new scene keeps it
        cache.AfterFrame();
        Assert.NotNull(frame.Handle);
        Assert.Null(icon.Handle);
        // Release works by page: Anim.0 survives through frame 1, while Kit.0 had no load in the
        // new scene.
        Assert.Equal(["Atlases/Kit.0.png"], assets.Released.Select(p => Path.GetRelativePath(Path.Combine(root, "Textures"), p.File)));

        // The picture object stays valid: asking again loads the pixels again.
        Assert.Same(icon, cache.Load<Texture>("Textures/Kit/Icon"));
        Assert.NotNull(icon.Handle);

        cache.SceneChanged();
        icon.Single!.Value.Page.Drawn = true;      // an object that outlived the scene still draws it
        cache.AfterFrame();
        Assert.NotNull(icon.Handle);
        Assert.Null(frame.Handle);
    }

    /// <summary>Gives pages a stand-in handle and notes releases.</summary>
    private sealed class PageCountingAssets : IAssetLoader
    {
        public List<TexturePage> Released { get; } = new();

        public Texture? LoadTexture(string fullPath, string resourcePath) => new(resourcePath, 1, 1, "pixels");

        /// <summary>
        /// A page that still has its handle keeps it; ReleasePage sets it to null, which is what
        /// lets a later load fill it again.
        /// </summary>
        public void LoadPage(TexturePage page) => page.Handle ??= "pixels";

        public void ReleasePage(TexturePage page)
        {
            page.Handle = null;
            Released.Add(page);
        }

        public Font? LoadFont(string fullPath, string resourcePath) => null;

        public Vector2 MeasureText(Font font, string text, float pixelSize) => Vector2.Zero;
    }
}
