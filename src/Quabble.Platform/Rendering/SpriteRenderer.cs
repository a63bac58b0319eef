using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.Tweening;

namespace Quabble.Platform.Rendering;

/// <summary>Draws a picture centred on its object (or at a pivot), tinted, at <see cref="PixelsPerUnit"/>.</summary>
public sealed class SpriteRenderer : Renderer, IHasAlpha, IHasColor
{
    /// <summary>Texture pixels per world unit: pictures are authored at twice the virtual size.</summary>
    public const float DefaultPixelsPerUnit = 200f;

    public Texture? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public float PixelsPerUnit { get; set; } = DefaultPixelsPerUnit;
    /// <summary>Pivot in 0..1 of the picture (0.5, 0.5 = centre; 0.5, 0 = bottom centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public bool FlipX { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 Size => Sprite is null ? Vector2.Zero : new Vector2(Sprite.Width / PixelsPerUnit, Sprite.Height / PixelsPerUnit);

    public RectF LocalBounds
    {
        get
        {
            var s = Size;
            return new RectF(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public override void Draw(DrawContext context)
    {
        if (Sprite is null || Color.A <= 0) return;
        var uv = FlipX ? new RectF(1, 0, -1, 1) : DrawContext.FullUv;
        context.DrawRect(Sprite, Transform.WorldMatrix, LocalBounds, uv, Color);
    }
}
