using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;

namespace Quabble.Platform.Physics;

/// <summary>
/// Where a shape's object sits in the drawn picture, so point queries can list the topmost first:
/// the deepest camera that draws it, then the renderer order inside that camera (sorting order, depth,
/// enable order — as the render system sorts). The renderer is the object's own or its nearest ancestor's.
/// </summary>
internal readonly struct DrawRank
{
    private readonly bool drawn;
    private readonly float cameraDepth;
    private readonly int sortingOrder;
    private readonly int depth;
    private readonly long sequence;
    private readonly int contactId;

    private DrawRank(Renderer? renderer, float cameraDepth, int contactId)
    {
        drawn = renderer is not null;
        this.cameraDepth = cameraDepth;
        sortingOrder = renderer?.SortingOrder ?? 0;
        depth = renderer?.Depth ?? 0;
        sequence = renderer?.Sequence ?? 0;
        this.contactId = contactId;
    }

    public static DrawRank Of(Collider2D shape, RenderSystem rendering)
    {
        var renderer = FindRenderer(shape.Transform);
        var cameraDepth = float.NegativeInfinity;
        if (renderer is not null)
        {
            var cameras = rendering.Cameras;
            var layer = renderer.GameObject.Layer;
            for (var i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                if (cam.IsActiveAndEnabled && cam.DrawsLayer(layer) && cam.Depth > cameraDepth) cameraDepth = cam.Depth;
            }
        }
        return new DrawRank(renderer, cameraDepth, shape.ContactId);
    }

    /// <summary>The renderer drawn last on the nearest object (self first, then up the parents) that has one.</summary>
    private static Renderer? FindRenderer(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            Renderer? top = null;
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Renderer r && r.IsActiveAndEnabled && (top is null || DrawnAfter(r, top))) top = r;
            }
            if (top is not null) return top;
        }
        return null;
    }

    private static bool DrawnAfter(Renderer a, Renderer b)
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder > b.SortingOrder;
        if (a.Depth != b.Depth) return a.Depth > b.Depth;
        return a.Sequence > b.Sequence;
    }

    /// <summary>True when this shape is drawn above <paramref name="other"/> (shapes without a renderer last).</summary>
    public bool Above(in DrawRank other)
    {
        if (drawn != other.drawn) return drawn;
        if (cameraDepth != other.cameraDepth) return cameraDepth > other.cameraDepth;
        if (sortingOrder != other.sortingOrder) return sortingOrder > other.sortingOrder;
        if (depth != other.depth) return depth > other.depth;
        if (sequence != other.sequence) return sequence > other.sequence;
        return contactId > other.contactId;
    }
}
