/*
 * Checks which touching shapes are reported, how often and to whom. The tests place shapes through
 * PhysicsScene, step the world and read the names that each object's ContactLog has collected. A
 * report marks the start of a touch: a pair that stays together adds one entry however many steps
 * pass, and it reports again after separating or after a shape is switched off and on. By default
 * boxes measure 1 by 1 and circles have radius 0.5, which the distances used here rely on.
 */
using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;

namespace Quabble.Platform.Tests.Physics;

public sealed class ContactEventTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_pair_reports_once_while_touching_and_again_after_separating()
    {
        var a = scene.Box("A", 0, 0);
        // The box reaches 0.5 and the circle another 0.5, so at a distance of 0.8 they overlap.
        var b = scene.Circle("B", 0.8f, 0);
        scene.Step(5);
        Assert.Equal(["B"], PhysicsScene.Heard(a));
        Assert.Equal(["A"], PhysicsScene.Heard(b));

        b.Transform.LocalPosition = new Vector3(3, 0, 0);
        // This step has to see the shapes apart. Without it the pair would go from touching to
        // touching and report nothing new.
        scene.Step();
        b.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        scene.Step(3);
        Assert.Equal(["B", "B"], PhysicsScene.Heard(a));
    }

    [Fact]
    public void Every_live_component_of_both_objects_hears_the_other_shape()
    {
        var a = scene.Box("A", 0, 0);
        // The object already has the log that Box added, so there are now two receivers and each
        // must hear B once.
        var second = a.GameObject.AddComponent<ContactLog>();
        var b = scene.Box("B", 0.5f, 0);
        Collider2D? heardByB = null;
        b.GetComponent<ContactLog>()!.OnHeard = other => heardByB = other;
        scene.Step();
        Assert.Equal(["B"], PhysicsScene.Heard(a));
        Assert.Equal(["B"], second.Heard);
        Assert.Same(a, heardByB);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Triggers_and_solid_shapes_both_report(bool aTrigger, bool bTrigger)
    {
        var a = scene.Box("A", 0, 0);
        var b = scene.Box("B", 0.5f, 0.5f);
        a.IsTrigger = aTrigger;
        b.IsTrigger = bTrigger;
        scene.Step();
        Assert.Single(PhysicsScene.Heard(a));
        Assert.Single(PhysicsScene.Heard(b));
    }

    [Fact]
    public void A_shape_switched_on_while_touching_reports_and_again_after_off_and_on_in_one_frame()
    {
        var a = scene.Box("A", 0, 0);
        var b = scene.Box("B", 0.5f, 0);
        b.Enabled = false;
        scene.Step(2);
        Assert.Empty(PhysicsScene.Heard(a));

        b.Enabled = true;
        scene.Step(2);
        Assert.Equal(["B"], PhysicsScene.Heard(a));

        // No step ever sees the shape off, yet switching it counts as a new touch.
        b.Enabled = false;
        b.Enabled = true;
        scene.Step();
        Assert.Equal(["B", "B"], PhysicsScene.Heard(a));
    }

    [Fact]
    public void A_hidden_object_is_silent_and_reports_when_shown()
    {
        var a = scene.Box("A", 0, 0);
        // Kept out of the world until it is inactive, so no step can see it while shown.
        var b = scene.Box("B", 0.5f, 0, spawn: false);
        b.GameObject.SetActive(false);
        scene.World.Spawn(b.GameObject);
        scene.Step(2);
        Assert.Empty(PhysicsScene.Heard(a));

        b.GameObject.SetActive(true);
        scene.Step();
        Assert.Equal(["B"], PhysicsScene.Heard(a));
    }

    [Fact]
    public void A_shape_created_on_top_of_another_reports_in_the_next_step()
    {
        var a = scene.Box("A", 0, 0);
        scene.Step();
        scene.Circle("B", 0, 0);
        scene.Step();
        Assert.Equal(["B"], PhysicsScene.Heard(a));
    }

    [Fact]
    public void Shapes_of_one_object_never_touch_each_other_but_a_child_does()
    {
        var a = scene.Box("A", 0, 0);
        // A now has two shapes around the same centre, and neither may report the other.
        a.GameObject.AddComponent<CircleCollider2D>();
        var child = new GameObject("Child");
        child.AddComponent<BoxCollider2D>();
        scene.World.Spawn(child, a.Transform);
        scene.Step();
        // The child's box touches both the box and the circle of A, one entry for each pair.
        Assert.Equal(["Child", "Child"], PhysicsScene.Heard(a));
    }

    [Fact]
    public void Destroyed_shapes_drop_out_of_contacts_and_queries()
    {
        var a = scene.Box("A", 0, 0);
        var b = scene.Box("B", 5, 0);
        var c = scene.Box("C", 10, 0);
        scene.Step();
        // B loses only its collider while C loses its whole object. Both are then moved onto A,
        // where a shape left behind would be reported.
        GameObject.Destroy(b);
        GameObject.Destroy(c.GameObject);
        // B moves before the step that follows its removal and C only after it, so both timings
        // are covered.
        b.Transform.LocalPosition = Vector3.Zero;
        scene.Step();
        c.Transform.LocalPosition = Vector3.Zero;
        scene.Step();
        Assert.Empty(PhysicsScene.Heard(a));
        Assert.Equal(1, scene.World.Physics.ShapeCount);
        Assert.Equal([a], Physics2D.OverlapPointAll(Vector2.Zero));
    }

    [Fact]
    public void A_handler_that_removes_its_own_shape_skips_the_other_pairs_of_that_step()
    {
        var bullet = scene.Circle("Bullet", 0, 0);
        scene.Box("Enemy1", 0.3f, 0);
        scene.Box("Enemy2", -0.3f, 0);
        // The bullet overlaps both enemies at a distance of 0.3, so two pairs are due in the same
        // step. The first report removes the bullet, and the second must then be dropped.
        bullet.GetComponent<ContactLog>()!.OnHeard = _ => GameObject.Destroy(bullet);
        // The second step shows that the dropped pair is not reported late either.
        scene.Step(2);
        Assert.Single(PhysicsScene.Heard(bullet));
    }

    /// <summary>
    /// B is a circle of radius 0.25 or a unit box. Two circles touch below 0.5 + 0.25 = 0.75, hence
    /// 0.7 against 0.8. For the upright box, a circle at (0.7, 0.7) is 0.2 × √2 ≈ 0.283 from the
    /// corner, more than its radius.
    /// </summary>
    [Theory]
    [InlineData("circle", 0f, "circle", 0.7f, 0f, true)]
    [InlineData("circle", 0f, "circle", 0.8f, 0f, false)]
    [InlineData("box", 0f, "circle", 0.7f, 0f, true)]
    [InlineData("box", 0f, "circle", 0.7f, 0.7f, false)]     // bounds overlap, the corner is too far
    [InlineData("box", 45f, "circle", 0.9f, 0f, true)]       // the diamond's tip
    [InlineData("box", 45f, "circle", 0.6f, 0.6f, false)]    // beside the diamond's edge
    [InlineData("box", 0f, "box", 0.9f, 0.9f, true)]
    [InlineData("box", 0f, "box", 1.1f, 0f, false)]
    [InlineData("box", 45f, "box", 1f, 0f, true)]
    [InlineData("box", 45f, "box", 1.15f, 1.15f, false)]     // separated along the diamond's axis
    public void Overlap_follows_the_shapes_not_their_bounds(string aKind, float aRotation, string bKind, float x, float y, bool touches)
    {
        Collider2D a = aKind == "box" ? scene.Box("A", 0, 0) : scene.Circle("A", 0, 0);
        // At 45° the box's tip lies at about 0.707, so a circle reaches it from 0.9 (0.707 + 0.25
        // = 0.957). At (0.6, 0.6) the circle's centre is 0.849 along the diagonal, 0.349 beyond
        // the edge. For the box at (1.15, 1.15) the diagonal distance is 1.626, more than the
        // combined reach of 0.5 + 0.707.
        a.Transform.LocalRotationZ = aRotation;
        if (bKind == "box") scene.Box("B", x, y);
        else scene.Circle("B", x, y, 0.25f);
        scene.Step();
        Assert.Equal(touches, PhysicsScene.Heard(a).Count == 1);
    }
}
