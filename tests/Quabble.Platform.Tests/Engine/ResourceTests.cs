/*
 * Checks loading resources by path from a throwaway folder on disk: caching, numeric order of
 * frames, refusal of paths outside the folder, one warning per missing name, and templates. The
 * constructor writes the files first and then builds a TestWorld whose resource root is the
 * Resources subfolder, so the static Resources calls in the tests resolve there. Dispose shuts the
 * world down before it deletes the folder.
 */
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Tests.Engine;

public sealed class ResourceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives each case its own folder
    /// to fill and delete.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "quabble-res-" + Guid.NewGuid().ToString("N"));
    private readonly TestWorld w;

    public ResourceTests()
    {
        var resources = Path.Combine(root, "Resources");
        Put(resources, "Data/Levels/LevelData.xml", "<levels/>");
        // Sorted as text these names would run 0, 1, 10, 2, so the expected 0, 1, 2, 10 needs a
        // comparison by number.
        foreach (var n in new[] { "10", "2", "0", "1" }) Put(resources, "Textures/Anim/" + n + ".png", new string('x', 32));
        // Lies one level above the resource root, which is where "../Secret" points.
        Put(root, "Secret.txt", "outside");
        w = new TestWorld(resourcesRoot: resources);
    }

    private static void Put(string dir, string relative, string text)
    {
        var file = Path.Combine(dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        w.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Loading_twice_gives_the_same_object()
    {
        var text = Resources.Load<TextAsset>("Data/Levels/LevelData");
        Assert.Equal("<levels/>", text!.Text);
        Assert.Same(text, Resources.Load<TextAsset>("Data/Levels/LevelData"));
        Assert.Same(Resources.Load<Texture>("Textures/Anim/2"), Resources.Load<Texture>("Textures/Anim/2"));
        // The list itself is cached, not just the textures in it, so callers share one instance.
        Assert.Same(Resources.LoadAll("Textures/Anim"), Resources.LoadAll("Textures/Anim"));
    }

    [Fact]
    public void A_frame_folder_is_ordered_by_the_integer_names()
    {
        var frames = Resources.LoadAll("Textures/Anim");
        Assert.Equal(["0", "1", "2", "10"], frames.Select(f => f.Name));
        Assert.Same(Resources.Load<Texture>("Textures/Anim/10"), frames[3]);
    }

    [Theory]
    [InlineData("../Secret")]
    [InlineData("Data/../../Secret")]
    [InlineData("/etc/hostname")]
    [InlineData("Data\\Levels\\LevelData")]
    public void A_path_leaving_the_resources_folder_is_refused(string path)
    {
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Empty(Resources.LoadAll(path));
    }

    [Fact]
    public void A_missing_resource_gives_null_and_one_warning()
    {
        // The unique name lets the sink below pick out this test's warnings from anything else
        // being logged.
        var name = "Data/Missing_" + Guid.NewGuid().ToString("N");
        var warnings = new List<string>();
        using (Log.AddSink((level, message) =>
               {
                   if (level == LogLevel.Warning && message.Contains(name, StringComparison.Ordinal))
                       lock (warnings) warnings.Add(message);
               }))
        {
            Assert.Null(Resources.Load<TextAsset>(name));
            Assert.Null(Resources.Load<TextAsset>(name));
        }
        Assert.Single(warnings);
    }

    [Fact]
    public void A_missing_template_gives_null()
    {
        w.Content.RegisterTemplate("Prefabs/Known", () => new GameObject());
        Assert.NotNull(Resources.Load<Template>("Prefabs/Known"));
        Assert.Null(Resources.Load<Template>("Prefabs/Unknown"));
    }
}
