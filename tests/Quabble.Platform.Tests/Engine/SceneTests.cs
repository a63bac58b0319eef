/*
 * Checks what scene loading destroys, keeps and rebuilds, both at once through LoadSceneNow and
 * put off to a step through LoadScene. The constructor registers Title and then Menu, whose index
 * is 1, and loads Title, so each test starts with TitleRoot in the world. The menuBuilds counter
 * shows how often the Menu factory ran.
 */
using Quabble.Platform.Engine;

namespace Quabble.Platform.Tests.Engine;

public sealed class SceneTests : IDisposable
{
    private readonly TestWorld w;
    private int menuBuilds;

    public SceneTests()
    {
        var content = new ContentRegistry();
        content.RegisterScene("Title", () => [new GameObject("TitleRoot")]);
        content.RegisterScene("Menu", () =>
        {
            menuBuilds++;
            return [new GameObject("MenuRoot")];
        });
        w = new TestWorld(content);
        w.Host.LoadScene("Title");
    }

    public void Dispose() => w.Dispose();

    [Fact]
    public void An_object_kept_across_loads_survives_and_the_rest_is_destroyed()
    {
        var keeper = w.World.Spawn(new GameObject("Keeper"));
        var child = new GameObject("KeeperChild");
        child.Transform.SetParent(keeper.Transform);
        // Called on the child, yet the parent must survive as well: the mark covers the tree the
        // object belongs to.
        GameObject.DontDestroyOnLoad(child);
        var title = GameObject.Find("TitleRoot")!;

        w.World.LoadSceneNow("Menu");

        Assert.False(title.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.True(child.IsAlive);
        Assert.Same(keeper, GameObject.Find("Keeper"));
        Assert.NotNull(GameObject.Find("MenuRoot"));
    }

    [Fact]
    public void Loading_by_index_at_the_end_of_the_frame_rebuilds_the_scene()
    {
        w.World.LoadScene(1);
        w.Step();
        var first = GameObject.Find("MenuRoot")!;
        Assert.Equal("Menu", w.World.ActiveSceneName);
        Assert.Equal(1, w.World.ActiveSceneIndex);

        w.World.LoadScene(w.World.ActiveSceneIndex);
        // LoadScene only queues the load, so the old root lives on until the next step.
        Assert.True(first.IsAlive);
        w.Step();

        Assert.False(first.IsAlive);
        Assert.NotSame(first, GameObject.Find("MenuRoot"));
        // Loading the scene that is already active runs its factory again: one build for each of
        // the two loads.
        Assert.Equal(2, menuBuilds);
    }

    [Fact]
    public void An_unknown_scene_index_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => w.World.LoadScene(7));
        Assert.Throws<ArgumentException>(() => w.World.LoadScene("Nowhere"));
    }
}
