/*
 * Checks the geometry, order and filtering of the Physics2D queries against shapes placed in a
 * PhysicsScene. Tests add boxes and circles through the scene, some with sprites or cameras, and
 * then call the static queries. Two orders matter: rays list hits by distance, while point queries
 * and casts without direction list the topmost drawn shape first. The circle overlap results are
 * sorted by name or hold one shape, so no order is asserted for them.
 */
using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;

namespace Quabble.Platform.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Shapes_scale_with_their_objects()
    {
        var parent = new GameObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, -2, 1);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        scene.World.Spawn(parent);
        // Left unspawned so that it can be spawned under the parent and take on its scale and
        // position.
        var box = scene.Box("Box", 0, 0, 1, 2, spawn: false);
        box.Offset = new Vector2(1, 0);
        scene.World.Spawn(box.GameObject, parent.Transform);
        var circle = scene.Circle("Circle", 0, 0, 0.5f);
        circle.Transform.LocalScale = new Vector3(1, 3, 1);

        // The offset of 1 doubles to 2, putting the centre at x = 12, and size 1 × 2 becomes 2 ×
        // 4: x from 11 to 13, y from -2 to 2. The negative scale still gives a positive height.
        Assert.Equal(new RectF(11, -2, 2, 4), box.Bounds);
        // A circle stays round and takes the larger axis scale: 0.5 × 3 = 1.5.
        Assert.Equal(new RectF(-1.5f, -1.5f, 3, 3), circle.Bounds);
        Assert.True(box.OverlapPoint(new Vector2(12.9f, 1.9f)));
        Assert.False(box.OverlapPoint(new Vector2(10.9f, 0)));
    }

    [Fact]
    public void Ray_hits_come_nearest_first_with_entry_points_and_stop_at_the_distance()
    {
        scene.Box("Far", 9, 0);
        scene.Circle("Near", 3, 0);
        scene.Box("Middle", 6, 0.4f);
        scene.Box("Above", 6, 2);
        scene.Box("Origin", 0, 0);

        // The direction has length 2, yet distances come back in world units: the circle of radius
        // 0.5 at x = 3 is entered at 2.5. Origin contains the start, so its distance is 0, and
        // Above lies clear of the ray.
        var hits = Physics2D.RaycastAll(Vector2.Zero, new Vector2(2, 0));
        Assert.Equal(["Origin", "Near", "Middle", "Far"], hits.Select(h => h.Collider.Name));
        Assert.Equal([0f, 2.5f, 5.5f, 8.5f], hits.Select(h => MathF.Round(h.Distance, 4)));
        Assert.Equal(new Vector2(2.5f, 0), hits[1].Point);

        // The limit of 5 leaves out Middle, which begins at 5.5.
        Assert.Equal(["Origin", "Near"], Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 5f).Select(h => h.Collider.Name));
        Assert.Empty(Physics2D.RaycastAll(new Vector2(0, 5), -Vector2.UnitX));
    }

    [Fact]
    public void A_zero_direction_cast_returns_the_shapes_at_the_point_like_the_point_query()
    {
        var under = scene.Box("Under", 0, 0, 4, 4);
        var over = scene.Circle("Over", 0.5f, 0);
        scene.Box("Aside", 5, 0);
        AddSprite(under, sortingOrder: 1);
        AddSprite(over, sortingOrder: 2);

        // The point lies in both shapes. Distance is 0 for both, so the sorting order decides:
        // Over with 2 comes before Under with 1.
        var hits = Physics2D.RaycastAll(new Vector2(0.2f, 0), Vector2.Zero);
        Assert.Equal(["Over", "Under"], hits.Select(h => h.Collider.Name));
        Assert.All(hits, h => Assert.Equal(0f, h.Distance));
        Assert.Equal(Physics2D.OverlapPointAll(new Vector2(0.2f, 0)), hits.Select(h => h.Collider));
    }

    [Fact]
    public void Circle_overlap_finds_touching_shapes_of_the_masked_layers()
    {
        scene.Box("Inside", 0, 0);
        // The centre is outside the query circle, but the near side is at 1.4 - 0.5 = 0.9, within
        // the radius of 1.
        scene.Circle("Edge", 1.4f, 0, 0.5f);
        scene.Box("Outside", 3, 0);
        var other = scene.Circle("OtherLayer", 0, 0.5f);
        other.GameObject.Layer = 8;

        Assert.Equal(["Edge", "Inside", "OtherLayer"], SortedNames(Physics2D.OverlapCircleAll(Vector2.Zero, 1f)));
        // The mask has one bit per layer: 1 << 0 selects layer 0, and 1 << 8 the layer given to
        // OtherLayer. Without a mask both layers are found.
        Assert.Equal(["Edge", "Inside"], SortedNames(Physics2D.OverlapCircleAll(Vector2.Zero, 1f, 1 << 0)));
        Assert.Equal(["OtherLayer"], Names(Physics2D.OverlapCircleAll(Vector2.Zero, 1f, 1 << 8)));
    }

    [Fact]
    public void Point_query_lists_the_topmost_drawn_first()
    {
        AddCamera("Battle", depth: 0, layers: 1 << 0);
        AddCamera("Hud", depth: 1, layers: 1 << 5);
        scene.Box("NoRenderer", 0, 0, 3, 3);
        var back = scene.Box("Back", 0, 0, 3, 3);
        AddSprite(back, sortingOrder: -5);
        var front = scene.Box("Front", 0, 0, 3, 3);
        AddSprite(front, sortingOrder: 10);
        var hud = scene.Box("HudButton", 0, 0, 3, 3);
        hud.GameObject.Layer = 5;
        // The lowest sorting order of the test, yet HudButton must come first, because the camera
        // that draws layer 5 has the greater depth.
        AddSprite(hud, sortingOrder: -100);
        var parent = new GameObject("Card");
        var cardSprite = parent.AddComponent<SpriteRenderer>();
        cardSprite.SortingOrder = 5;
        scene.World.Spawn(parent);
        // Has no renderer of its own and is ranked by its parent's sprite: order 5 puts it between
        // Front at 10 and Back at -5. NoRenderer has no sprite to go by and comes last.
        var cardChild = scene.Box("CardHitArea", 0, 0, 3, 3, spawn: false);
        scene.World.Spawn(cardChild.GameObject, parent.Transform);

        string[] expected = ["HudButton", "Front", "CardHitArea", "Back", "NoRenderer"];
        Assert.Equal(expected, Names(Physics2D.OverlapPointAll(new Vector2(1, 1))));
        Assert.Same(hud, Physics2D.OverlapPoint(new Vector2(1, 1)));
        Assert.Same(front, Physics2D.OverlapPoint(new Vector2(1, 1), 1 << 0));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 5)));
    }

    [Fact]
    public void List_queries_allocate_nothing_once_warm()
    {
        for (var i = 0; i < 50; i++) AddSprite(scene.Box("B" + i, i * 0.1f, 0), sortingOrder: i);
        var shapes = new List<Collider2D>();
        var hits = new List<RaycastHit2D>();
        void Query()
        {
            Physics2D.OverlapPointAll(new Vector2(1, 0), shapes);
            Physics2D.OverlapCircleAll(Vector2.Zero, 2, shapes);
            Physics2D.RaycastAll(new Vector2(1, 0), Vector2.Zero, hits);
            Physics2D.RaycastAll(new Vector2(-1, 0), Vector2.UnitX, hits);
        }
        // The first run lets the lists and internal buffers grow; the 100 measured runs reuse
        // them.
        Query();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Query();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last ray starts left of the row and crosses all 50 boxes. Exactly 50 also shows that
        // a query refills the list instead of adding to it.
        Assert.Equal(50, hits.Count);
    }

    private static List<string> Names(IEnumerable<Collider2D> shapes) => shapes.Select(s => s.Name).ToList();

    /// <summary>
    /// For queries whose order is not part of the test; Names keeps the order as returned.
    /// </summary>
    private static List<string> SortedNames(IEnumerable<Collider2D> shapes) => shapes.Select(s => s.Name).Order(StringComparer.Ordinal).ToList();

    private void AddCamera(string name, float depth, int layers)
    {
        var go = new GameObject(name);
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth;
        cam.CullingMask = layers;
        scene.World.Spawn(go);
    }

    private static void AddSprite(Collider2D shape, int sortingOrder) =>
        shape.GameObject.AddComponent<SpriteRenderer>().SortingOrder = sortingOrder;
}
