using System.Numerics;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Rendering;

/// <summary>
/// An orthographic camera: <see cref="OrthographicSize"/> is half the screen height in world units
/// (3.6 → 100 virtual pixels per unit). Draws the layers in <see cref="CullingMask"/>, after cameras
/// of lower <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 3.6f;
    public float Depth { get; set; }
    public int CullingMask { get; set; } = ~0;
    /// <summary>When set, the whole screen is filled with this colour before the camera draws.</summary>
    public Color? ClearColor { get; set; }

    public float PixelsPerUnit => Screen.Height / 2f / OrthographicSize;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Screen pixels (bottom-left origin, y up) to world coordinates; z is kept.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(p.X + (screen.X - Screen.Width / 2f) / ppu, p.Y + (screen.Y - Screen.Height / 2f) / ppu, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(Screen.Width / 2f + (world.X - p.X) * ppu, Screen.Height / 2f + (world.Y - p.Y) * ppu, world.Z);
    }

    /// <summary>World → virtual pixels (top-left origin, y down), the renderer's space.</summary>
    public Matrix3x2 WorldToVirtual
    {
        get
        {
            var p = Transform.Position;
            var ppu = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(ppu, -ppu) *
                   Matrix3x2.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f);
        }
    }

    protected internal override void OnEnable() => World.Current.Rendering.AddCamera(this);

    protected internal override void OnDisable() => World.Current.Rendering.RemoveCamera(this);
}
