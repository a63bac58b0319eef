namespace Quabble.Platform.Tweening;

/// <summary>Anything whose opacity a tween can fade (sprites, UI panels and widgets).</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }
}

/// <summary>Anything whose tint a tween can change.</summary>
public interface IHasColor
{
    Color Color { get; set; }
}
