using System.Numerics;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;

namespace Quabble.Battle.Tutorial;

/// <summary>
/// Where a scene object shows on the screen, so the overlay (its own camera) can point at things drawn by
/// the battle, HUD, menu or dialog cameras. Screen rectangles are in screen pixels, y up.
/// </summary>
public static class ScreenSpace
{
    /// <summary>The deepest active camera that draws the object's layer, as the player sees it.</summary>
    public static Camera? CameraDrawing(GameObject go)
    {
        Camera? best = null;
        var cameras = World.Current.Rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.IsActiveAndEnabled || !cam.DrawsLayer(go.Layer)) continue;
            if (best is null || cam.Depth > best.Depth) best = cam;
        }
        return best;
    }

    /// <summary>The object's touch shape (else its picture, else its position) on the screen.</summary>
    public static bool TryGetScreenRect(GameObject go, out RectF rect)
    {
        rect = default;
        if (CameraDrawing(go) is not { } cam) return false;
        var bounds = WorldBounds(go);
        var a = cam.WorldToScreenPoint(new Vector3(bounds.X, bounds.Y, 0));
        var b = cam.WorldToScreenPoint(new Vector3(bounds.XMax, bounds.YMax, 0));
        rect = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return true;
    }

    /// <summary>A point of the battle field (world) on the screen.</summary>
    public static Vector2 GameplayToScreen(Vector3 world)
    {
        var cam = Core.Master.Gameplay?.camera;
        if (cam is null || !cam.IsAlive) return new Vector2(world.X * 100 + Screen.Width / 2f, world.Y * 100 + Screen.Height / 2f);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A screen point in the overlay camera's world.</summary>
    public static Vector3 ToOverlay(Camera overlay, Vector2 screen) => overlay.ScreenToWorldPoint(new Vector3(screen, 0));

    /// <summary>Screen pixels as local units under <paramref name="node"/> of the overlay (virtual pixels under its root).</summary>
    public static float ToLocalLength(Camera overlay, Transform node, float screenPixels)
    {
        var scale = MathF.Abs(node.LossyScale.X);
        return scale <= 0 ? screenPixels : screenPixels / overlay.PixelsPerUnit / scale;
    }

    private static RectF WorldBounds(GameObject go)
    {
        if (go.GetComponent<Collider2D>() is { } shape) return shape.Bounds;
        var p = go.Transform.Position;
        if (go.GetComponent<UIWidget>() is { } widget)
        {
            var s = widget.DrawnSize * new Vector2(MathF.Abs(go.Transform.LossyScale.X), MathF.Abs(go.Transform.LossyScale.Y));
            return new RectF(p.X - s.X * widget.Pivot.X, p.Y - s.Y * widget.Pivot.Y, s.X, s.Y);
        }
        return new RectF(p.X, p.Y, 0, 0);
    }
}
