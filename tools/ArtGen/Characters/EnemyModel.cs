using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen.Characters;

public enum Trait { Grunt, Horned, Armoured, Cyclops, RockThrower, Bomber, TimeBomb, Heavy, Jammer }

/// <summary>One of the nine Divurus, the virus-blob monsters.</summary>
public sealed record EnemyModel(string Id, string Role, SKColor Body, Trait Trait, int Spikes, int FrameSize = 320)
{
    /// <summary>The look of every enemy in the game's catalog, in catalog order; an enemy without one stops the build.</summary>
    public static IEnumerable<EnemyModel> OfCatalog() =>
        Quabble.Tools.CatalogIds.Enemies(Path.Combine(AppContext.BaseDirectory, "Catalogs")).Select(id =>
            All.FirstOrDefault(m => m.Id == id) ?? throw new InvalidOperationException($"enemy {id} of the catalog has no look: add it to EnemyModel.All"));

    public static readonly IReadOnlyList<EnemyModel> All =
    [
        new("01", "grunt: the plain green Divurus", Palette.Green, Trait.Grunt, 8),
        new("02", "horned runner", Palette.Pink, Trait.Horned, 7),
        new("03", "armoured: steel plates, cannot be frozen", Palette.Hex("5FB8A8"), Trait.Armoured, 8),
        new("04", "cyclops biter", Palette.Orange, Trait.Cyclops, 11),
        new("05", "rock thrower", Palette.Brown, Trait.RockThrower, 8),
        new("06", "bomber: blows itself up at its target", Palette.Red, Trait.Bomber, 9),
        new("07", "time bomb: explodes after its death", Palette.Purple, Trait.TimeBomb, 8),
        new("08", "heavy brute", Palette.Hex("3E8E5A"), Trait.Heavy, 10, 400),
        new("09", "jammer: its wifi antenna blocks the unit bar", Palette.Cyan, Trait.Jammer, 8),
    ];
}

/// <summary>One instant of an enemy's animation in its 100 × 100 box (feet at y 92, facing left).</summary>
public record struct EnemyPose
{
    public float Dx;
    public float Dy;
    public float ScaleX;
    public float ScaleY;
    public float Lean;
    public float Wiggle;
    public float Mouth;
    public float LegPhase;
    public float Arm;
    public bool Blink;
    public bool Dead;
    public float Grey;
    public float Glow;
    public bool HoldRock;
    public bool Light;

    /// <summary>
    /// A default pose has scale 0 and would flatten the body to nothing, so poses start here.
    /// </summary>
    public static EnemyPose Neutral => new() { ScaleX = 1, ScaleY = 1, HoldRock = true };
}
