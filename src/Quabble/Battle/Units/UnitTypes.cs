namespace Quabble.Battle.Units;

/// <summary>Twin Popper: two light bullets per shot, its catalog damage split between them.</summary>
public class Unit01 : UnitController
{
    public override int BulletsPerShot => 2;

    protected override void OnStart() => data.Damage /= BulletsPerShot;

    public override void Shoot()
    {
        if (!CanFire()) return;
        CountShot();
        SetStatus("Shoot");
        PlayShootClip(status.IsUpgraded ? 0.22f : 0.28f);
        CreateBulletLater(0.15f, 3f);
        CreateBulletLater(0.45f, 3f);
    }
}

/// <summary>Fizz Sprayer: a short spray that never empties the magazine.</summary>
public class Unit02 : UnitController
{
    public override void Shoot()
    {
        if (!CanFire()) return;
        CountShot(usesAmmo: false);
        SetStatus("Shoot");
        PlayShootClip(0.5f);
        CreateBullet(0.5f);
    }
}

/// <summary>Long Shot: an energy bolt; upgraded, a short-lived piercing ray.</summary>
public class Unit03 : UnitController
{
    public override void Shoot()
    {
        if (!CanFire()) return;
        CountShot();
        PlayShootClip(1f);
        CreateBullet(status.IsUpgraded ? 0.25f : -1f);
    }
}

/// <summary>Triple Pop: a volley of rockets.</summary>
public class Unit04 : UnitController
{
    public override void Shoot()
    {
        if (!CanFire()) return;
        CountShot();
        PlayShootClip(1f);
        CreateBullet(4f);
    }
}

/// <summary>Thunder Cannon: the blast leaves before the slow recoil animation.</summary>
public class Unit05 : UnitController
{
    public override void Shoot()
    {
        if (!CanFire()) return;
        CreateBullet(-1f);
        CountShot();
        SetStatus("Shoot");
        PlayShootClip(0.5f);
    }
}

/// <summary>Buzz Blaster: rapid short bursts without an animation of their own; upgraded, two per shot.</summary>
public class Unit06 : UnitController
{
    public override void Shoot()
    {
        if (!CanFire(evenWhileShooting: true)) return;
        CountShot();
        CreateBullet(0.4f);
        if (status.IsUpgraded) CreateBulletLater(0.3f, 0.4f);
    }
}

/// <summary>Star Lancer: the grenade leaves a moment into the throw.</summary>
public class Unit07 : UnitController
{
    public override void Shoot()
    {
        if (!CanFire()) return;
        CountShot();
        SetStatus("Shoot");
        PlayShootClip(0.6f);
        CreateBulletLater(0.1f, -1f);
    }
}

/// <summary>Iron Guard: close-range bursts without an animation of their own; upgraded, two per shot.</summary>
public class Unit08 : UnitController
{
    public override void Shoot()
    {
        if (!CanFire(evenWhileShooting: true)) return;
        CountShot();
        CreateBullet(0.3f);
        if (status.IsUpgraded) CreateBulletLater(0.25f, 0.3f);
    }
}
