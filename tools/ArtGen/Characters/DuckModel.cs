/*
 * Holds the data behind the duck pictures: DuckModel is what stays the same for one soldier,
 * DuckPose what changes from frame to frame. UnitArt.Register walks OfCatalog, which takes the ids
 * from the game's catalog and finds each look in All, then passes the model and one pose per frame
 * on to the painter.
 */
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen.Characters;

/// <summary>
/// Each hat belongs to exactly one model in All, and so does each weapon.
/// </summary>
public enum Hat { Helmet, Beret, SpaceVisor, Goggles, Cowboy, Beanie, SteelHelmet, HeavyHelmet }

public enum Weapon { Pistol, Rifle, RayGun, RocketPod, Shotgun, Freezer, Launcher, Minigun }

/// <summary>What makes one duck soldier different from the others.</summary>
public sealed record DuckModel(string Id, string Role, SKColor Accent, SKColor HatColor, Hat Hat, Weapon Weapon, float BodyScale = 1f)
{
    /// <summary>The look of every unit in the game's catalog, in catalog order; a unit without one stops the build.</summary>
    public static IEnumerable<DuckModel> OfCatalog() =>
        Quabble.Tools.CatalogIds.Units(Path.Combine(AppContext.BaseDirectory, "Catalogs")).Select(id =>
            All.FirstOrDefault(m => m.Id == id) ?? throw new InvalidOperationException($"unit {id} of the catalog has no look: add it to DuckModel.All"));

    /// <summary>
    /// Found by exact Id text, so "1" would not match "01", and the first of two equal ids wins.
    /// The catalog decides the order and which ducks are drawn; an entry whose id it lacks produces
    /// no pictures.
    /// </summary>
    public static readonly IReadOnlyList<DuckModel> All =
    [
        new("01", "pistol duck: two quick shots", Palette.Green, Palette.Army, Hat.Helmet, Weapon.Pistol),
        new("02", "rifle duck: short-range marksman, never reloads", Palette.Red, Palette.Red, Hat.Beret, Weapon.Rifle),
        new("03", "ray-gun duck: energy bolt, piercing ray when upgraded", Palette.Purple, Palette.Purple, Hat.SpaceVisor, Weapon.RayGun),
        new("04", "rocket duck: shoulder pod firing a volley", Palette.Orange, Palette.Orange, Hat.Goggles, Weapon.RocketPod),
        new("05", "shotgun duck: double-barrel blast", Palette.Brown, Palette.Brown, Hat.Cowboy, Weapon.Shotgun),
        new("06", "freezer duck: frost spray that slows", Palette.Blue, Palette.Blue, Hat.Beanie, Weapon.Freezer),
        new("07", "grenadier duck: lobbed grenade", Palette.SteelDark, Palette.SteelDark, Hat.SteelHelmet, Weapon.Launcher),
        new("08", "heavy gunner duck: minigun bursts", Palette.Magenta, Palette.Hex("3B3A4F"), Hat.HeavyHelmet, Weapon.Minigun, 1.1f),
    ];
}

/// <summary>One instant of a duck's animation, in duck-box units (the box is 100 × 100, feet at y 92).</summary>
public record struct DuckPose
{
    /// <summary>
    /// Fields that a motion does not set stay 0 or false.
    /// </summary>
    public float Bob;
    public float Squash;
    public float Lean;
    public float Recoil;
    public float WeaponAngle;
    public float Flash;
    public bool Blink;
    public bool Dead;
    public float Fall;
    public float Sink;
    public float Reload;
    public float WeaponDrop;
    public float Dizzy;
    public float Look;
}
