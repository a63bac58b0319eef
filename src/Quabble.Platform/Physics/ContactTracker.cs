using Quabble.Platform.Engine;

namespace Quabble.Platform.Physics;

/// <summary>
/// Finds the shape pairs that began to overlap since the last step (sort and sweep along x) and tells
/// both objects. Pair sets and buffers are kept between steps, so a steady frame allocates nothing.
/// </summary>
internal sealed class ContactTracker
{
    private readonly record struct Begin(Collider2D A, int AId, Collider2D B, int BId);

    // The shapes in sweep order, with their placed geometry alongside so the sweep reads one array.
    private Collider2D[] sweep = new Collider2D[256];
    private ShapeGeometry[] geometry = new ShapeGeometry[256];
    private int sweepCount;
    private PairSet touching = new();
    private PairSet touchingBefore = new();
    private readonly List<Begin> begins = new();
    private readonly List<Component> receivers = new();

    /// <summary>Makes room for a crowd up front, so the first crowded frames do not grow the buffers.</summary>
    public void Reserve(int shapes, int pairs)
    {
        if (sweep.Length < shapes)
        {
            Array.Resize(ref sweep, shapes);
            Array.Resize(ref geometry, shapes);
        }
        touching.Reserve(pairs);
        touchingBefore.Reserve(pairs);
        begins.EnsureCapacity(pairs);
    }

    /// <summary>Adds a newly switched-on shape to the sweep list (once, even if it left and came back).</summary>
    public void Track(Collider2D shape)
    {
        if (shape.InSweep) return;
        shape.InSweep = true;
        if (sweepCount == sweep.Length)
        {
            Array.Resize(ref sweep, sweepCount * 2);
            Array.Resize(ref geometry, sweepCount * 2);
        }
        sweep[sweepCount++] = shape;
    }

    public void Detect()
    {
        Refresh();
        SortByMinX();
        (touching, touchingBefore) = (touchingBefore, touching);
        touching.Clear();
        for (var i = 0; i < sweepCount; i++)
        {
            ref readonly var ga = ref geometry[i];
            for (var j = i + 1; j < sweepCount; j++)
            {
                ref readonly var gb = ref geometry[j];
                if (gb.MinX > ga.MaxX) break;
                if (gb.MinY > ga.MaxY || ga.MinY > gb.MaxY || !ShapeGeometry.Overlap(ga, gb)) continue;
                var a = sweep[i];
                var b = sweep[j];
                if (a.GameObject == b.GameObject) continue;
                var key = PairKey(a.ContactId, b.ContactId);
                touching.Add(key);
                if (!touchingBefore.Contains(key)) begins.Add(new Begin(a, a.ContactId, b, b.ContactId));
            }
        }
    }

    /// <summary>
    /// Tells both objects of every pair that began. A pair is skipped when one of its shapes was switched
    /// off by an earlier handler of this step (a bullet that removed its shape cannot hit again).
    /// </summary>
    public void Dispatch(AllocationProfile? profile)
    {
        for (var i = 0; i < begins.Count; i++)
        {
            var (a, aId, b, bId) = begins[i];
            if (!TakesPart(a, aId) || !TakesPart(b, bId)) continue;
            Notify(a.GameObject, b, profile);
            Notify(b.GameObject, a, profile);
        }
        begins.Clear();
    }

    private static bool TakesPart(Collider2D shape, int id) => shape.Slot >= 0 && shape.ContactId == id;

    private void Notify(GameObject target, Collider2D other, AllocationProfile? profile)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++) receivers.Add(components[i]);
        for (var i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (!c.IsAlive) continue;
            var before = profile?.Mark() ?? 0;
            try
            {
                c.OnContact(other);
            }
            catch (Exception e)
            {
                Log.Error($"Contact handler {c.GetType().Name} on '{target.Name}' failed: {e}");
            }
            profile?.Add("contact", c.GetType(), profile.Mark() - before);
        }
        receivers.Clear();
    }

    /// <summary>Drops shapes that left and places the others where their objects are now.</summary>
    private void Refresh()
    {
        var w = 0;
        for (var r = 0; r < sweepCount; r++)
        {
            var s = sweep[r];
            if (s.Slot < 0)
            {
                s.InSweep = false;
                continue;
            }
            geometry[w] = s.Compute();
            sweep[w++] = s;
        }
        Array.Clear(sweep, w, sweepCount - w);
        sweepCount = w;
    }

    /// <summary>Insertion sort: objects move little between frames, so the list is nearly sorted already.</summary>
    private void SortByMinX()
    {
        for (var i = 1; i < sweepCount; i++)
        {
            var key = geometry[i].MinX;
            if (geometry[i - 1].MinX <= key) continue;
            var s = sweep[i];
            var g = geometry[i];
            var j = i - 1;
            while (j >= 0 && geometry[j].MinX > key)
            {
                sweep[j + 1] = sweep[j];
                geometry[j + 1] = geometry[j];
                j--;
            }
            sweep[j + 1] = s;
            geometry[j + 1] = g;
        }
    }

    private static long PairKey(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
