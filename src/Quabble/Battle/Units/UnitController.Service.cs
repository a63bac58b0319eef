using System.Numerics;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;

namespace Quabble.Battle.Units;

/// <summary>
/// What the player does with a unit on the field, and the bars that report on it: tapping an empty unit
/// reloads it; a unit that has fired enough offers its in-battle upgrade, bought by holding a finger on it
/// until the bar has filled; the health and shoot bars show while it is hurt or touched.
/// </summary>
public partial class UnitController
{
    public static readonly Color PriceShort = new(1, 0, 0, 1);
    public static readonly Color PriceAffordable = new(1, 235 / 255f, 4 / 255f, 1);

    /// <summary>How far the health bar moves up for the bigger upgraded picture.</summary>
    public const float UpgradedHealthBarRise = 11f;

    /// <summary>Delay between the start of a hold and the upgrade bar showing.</summary>
    public const float HoldDelay = 0.1f;

    // ---------------- reload ----------------

    public virtual void ReloadController()
    {
        if (action.Dead || status.IsFreezing) return;
        if (status.CurrentAmmo > 0 || action.Reload || data.NumberOfAmmoToReload == -1)
        {
            reloadAlert?.SetActive(false);
            isPlaySoundReload = false;
            return;
        }
        reloadAlert?.SetActive(true);
        if (isPlaySoundReload) return;
        UnitLessons.Start(UnitLessons.ReloadUnit, ArrowPoint(), false, 0);
        Master.Audio?.PlaySound("snd_unitNeedReload");
        isPlaySoundReload = true;
    }

    /// <summary>A touch begins on the unit: an empty magazine reloads, anything else starts a hold.</summary>
    public virtual void OnTouchIn()
    {
        if (status.CurrentAmmo > 0 || data.NumberOfAmmoToReload == -1)
        {
            isHoldingTouch = true;
            return;
        }
        if (UnitLessons.Finish(UnitLessons.ReloadUnit))
        {
            Master.WaitAndDo(5f, () =>
            {
                if (UnitLessons.Start(UnitLessons.UnitAllowedDead))
                    Master.WaitAndDo(5f, () => UnitLessons.Finish(UnitLessons.UnitAllowedDead), this);
            }, this);
        }
        Reload();
    }

    public virtual void Reload()
    {
        if (action.Dead || action.Reload || status.IsFreezing) return;
        Master.Audio?.PlaySound("snd_unitReload");
        SetAnimationSpeed(0.6f);
        SetStatus("Reload");
        PlayAnimation("Reload", () =>
        {
            status.CurrentAmmo = data.NumberOfAmmoToReload;
            Idle();
            isFirstShoot = false;
        });
    }

    // ---------------- in-battle upgrade ----------------

    public virtual void UpgradeController()
    {
        if (action.Dead || status.IsFreezing) return;
        if (status.CurrentShoot >= data.NumberOfShootToUpgrade && !status.IsUpgraded)
        {
            status.IsCanUpgrade = true;
            if (status.IsUpgrading)
            {
                upgradeAlert?.SetActive(false);
            }
            else if (reloadAlert is { ActiveSelf: true })
            {
                upgradeAlert?.SetActive(false);
                shootBar?.GameObject.SetActive(true);
            }
            else
            {
                upgradeAlert?.SetActive(true);
                shootBar?.GameObject.SetActive(false);
                if (!UnitLessons.IsDoingTutorial)
                    UnitLessons.Start(UnitLessons.UpgradeUnitInGameplay, ArrowPoint(), true, UnitLessons.UpgradeLessonTime);
            }
        }
        else
        {
            status.IsCanUpgrade = false;
            upgradeAlert?.SetActive(false);
        }
        if (status.IsUpgraded) shootBar?.GameObject.SetActive(false);
        if (isHoldingTouch)
        {
            if (status.IsCanUpgrade && !status.IsUpgrading && !isStartedUpgrade)
            {
                isStartedUpgrade = true;
                // The delayed step does not look at the finger again; the next tick cleans up after a release.
                Master.WaitAndDo(HoldDelay, () =>
                {
                    status.IsUpgrading = true;
                    upgradeBar?.GameObject.SetActive(true);
                    upgradeAlert?.SetActive(false);
                }, this);
            }
        }
        else
        {
            status.IsUpgrading = false;
            if (upgradeBar is not null)
            {
                upgradeBar.GameObject.SetActive(false);
                upgradeBar.Value = 0;
            }
        }
        var affordable = UpgradePrice <= (Master.Gameplay?.gold ?? 0);
        isEnoughGoldToUpgarde = affordable;
        if (priceUpgrade is not null) priceUpgrade.Color = affordable ? PriceAffordable : PriceShort;
    }

    /// <summary>Every frame: a hold with enough gold fills the bar (one second for a full bar) and buys the upgrade.</summary>
    private void UpgradeHoldStep()
    {
        if (status.IsUpgrading && isHoldingTouch && upgradeBar is not null)
        {
            if (isEnoughGoldToUpgarde)
            {
                if (upgradeBarSound is { IsPlaying: false }) upgradeBarSound.Play();
                upgradeBar.Value += Time.DeltaTime;
                if (upgradeBar.Value >= 1) CompleteUpgrade();
                return;
            }
        }
        if (upgradeBarSound is { IsPlaying: true }) upgradeBarSound.Stop();
    }

    private void CompleteUpgrade()
    {
        status.IsUpgraded = true;
        status.IsCanUpgrade = false;
        status.IsUpgrading = false;
        upgradeBar?.GameObject.SetActive(false);
        upgradeAlert?.SetActive(false);
        isStartedUpgrade = false;
        if (healthBar is not null) healthBar.Transform.LocalPosition += new Vector3(0, UpgradedHealthBarRise, 0);
        Master.Audio?.PlaySound("snd_buy");
        if (Master.Gameplay is { } battle) battle.gold -= UpgradePrice;
        UnitLessons.Finish(UnitLessons.UpgradeUnitInGameplay);
        if (Master.UnitData is { IsLoaded: true } catalog) data = catalog.Catalog.GetUnitDataAfterUpgradeInGameplay(data, 1);
        status.CurrentHealth = data.Health;
    }

    /// <summary>Any touch released anywhere ends the hold.</summary>
    public void OnTouchUp()
    {
        isStartedUpgrade = false;
        isHoldingTouch = false;
        if (status.CurrentHealth == data.Health) healthShootBar?.SetActive(false);
    }

    public virtual void OnTouching()
    {
        if (status.IsActive) healthShootBar?.SetActive(true);
    }

    // ---------------- bars ----------------

    public virtual void HealthController()
    {
        if (action.Dead) return;
        var healthTarget = data.Health > 0 ? status.CurrentHealth / data.Health : 0;
        if (healthBar is not null)
        {
            if (healthBar.Value > healthTarget) healthBar.Value -= Time.DeltaTime;
            else healthBar.Value = healthTarget;
        }
        if (shootBar is not null)
        {
            var shootTarget = data.NumberOfShootToUpgrade > 0 ? (float)status.CurrentShoot / data.NumberOfShootToUpgrade : 1;
            if (shootBar.Value < shootTarget) shootBar.Value += Time.DeltaTime;
            else shootBar.Value = shootTarget;
        }
        if (!isHoldingTouch && healthShootBar is not null)
            healthShootBar.SetActive(!(healthTarget == 1 || (healthBar?.Value ?? 1) <= 0));
        if (status.CurrentHealth <= 0) Dead();
    }

    /// <summary>Where a lesson's arrow points: just below the unit.</summary>
    private Vector3 ArrowPoint()
    {
        var p = Transform.Position;
        return new Vector3(p.X, p.Y - UnitLessons.ArrowBelowUnit, p.Z);
    }
}
