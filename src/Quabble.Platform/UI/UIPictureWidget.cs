using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.Rendering;

namespace Quabble.Platform.UI;

public enum SpriteType
{
    Simple,
    /// <summary>Nine slices: the <see cref="UIPictureWidget.Border"/> keeps its size, the middle stretches.</summary>
    Sliced,
    /// <summary>The picture repeats at its own size.</summary>
    Tiled,
    /// <summary>Only <see cref="UIPictureWidget.FillAmount"/> of the picture shows.</summary>
    Filled,
}

/// <summary>Border widths of a sliced picture, in texture pixels.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom);

/// <summary>
/// A widget that draws a picture (or flat colour without one) in one of the sprite types. Pictures are
/// authored at twice the virtual size, so the natural size is half the texture size.
/// </summary>
public abstract class UIPictureWidget : UIWidget
{
    private readonly MeshBuffer mesh = new();
    private readonly Vector2[] fillPoints = new Vector2[FillGeometry.MaxPoints];
    private float fillAmount = 1f;

    public Texture? Texture { get; set; }
    public SpriteType Type { get; set; }
    public SpriteBorder Border { get; set; }
    public FillDirection FillDirection { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool Invert { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>Part of the texture shown (0..1, top-left origin).</summary>
    public RectF UvRect { get; set; } = DrawContext.FullUv;

    public override Vector2 DrawnSize
    {
        get
        {
            var s = Size;
            if (Texture is null) return s;
            return new Vector2(s.X == 0 ? Texture.Width / 2f : s.X, s.Y == 0 ? Texture.Height / 2f : s.Y);
        }
    }

    /// <summary>One texture pixel to half a virtual pixel (the art is drawn at 2×).</summary>
    public void MakePixelPerfect()
    {
        if (Texture is not null) Size = new Vector2(Texture.Width / 2f, Texture.Height / 2f);
    }

    protected override void OnDraw(DrawContext context, Color tint)
    {
        var rect = LocalRect;
        if (rect.Width == 0 || rect.Height == 0) return;
        mesh.Begin(Transform.WorldMatrix * context.WorldToVirtual, rect, UvRect);
        switch (Type)
        {
            case SpriteType.Filled:
                var n = FillGeometry.Build(rect, FillDirection, fillAmount, Invert, FillClockwise, fillPoints);
                for (var i = 0; i < n; i += 3) mesh.Triangle(fillPoints[i], fillPoints[i + 1], fillPoints[i + 2], tint);
                break;
            case SpriteType.Sliced when Texture is not null:
                Sliced(rect, Texture, tint);
                break;
            case SpriteType.Tiled when Texture is not null:
                Tiled(rect, Texture, tint);
                break;
            default:
                mesh.Quad(rect, UvRect, tint);
                break;
        }
        mesh.Flush(context.Renderer, Texture);
    }

    private void Sliced(RectF rect, Texture texture, Color tint)
    {
        var b = Border;
        float l = b.Left / 2f, r = b.Right / 2f, t = b.Top / 2f, bo = b.Bottom / 2f;
        // A box smaller than its borders shrinks them alike instead of folding over.
        var sx = l + r > rect.Width && l + r > 0 ? rect.Width / (l + r) : 1f;
        var sy = t + bo > rect.Height && t + bo > 0 ? rect.Height / (t + bo) : 1f;
        l *= sx; r *= sx; t *= sy; bo *= sy;
        var uv = UvRect;
        float ul = b.Left / texture.Width * uv.Width, ur = b.Right / texture.Width * uv.Width;
        float vt = b.Top / texture.Height * uv.Height, vb = b.Bottom / texture.Height * uv.Height;
        Span<float> xs = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.YMax, rect.YMax - t, rect.Y + bo, rect.Y];
        Span<float> us = [uv.X, uv.X + ul, uv.XMax - ur, uv.XMax];
        Span<float> vs = [uv.Y, uv.Y + vt, uv.YMax - vb, uv.YMax];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
                mesh.Quad(new RectF(xs[col], ys[row + 1], xs[col + 1] - xs[col], ys[row] - ys[row + 1]),
                    new RectF(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]), tint);
    }

    private void Tiled(RectF rect, Texture texture, Color tint)
    {
        float tw = texture.Width / 2f * UvRect.Width, th = texture.Height / 2f * UvRect.Height;
        if (tw <= 0 || th <= 0 || rect.Width / tw * (rect.Height / th) > 4096) return;
        var uv = UvRect;
        for (var y = rect.YMax; y > rect.Y; y -= th)
        {
            var h = MathF.Min(th, y - rect.Y);
            for (var x = rect.X; x < rect.XMax; x += tw)
            {
                var w = MathF.Min(tw, rect.XMax - x);
                mesh.Quad(new RectF(x, y - h, w, h), new RectF(uv.X, uv.Y, uv.Width * w / tw, uv.Height * h / th), tint);
            }
        }
    }
}

/// <summary>A sprite of the UI: a picture with simple, sliced, tiled or filled drawing.</summary>
public sealed class UISprite : UIPictureWidget
{
}

/// <summary>A plain picture of the UI (the same drawing and fills as <see cref="UISprite"/>).</summary>
public sealed class UITexture : UIPictureWidget
{
}
