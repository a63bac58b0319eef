using System.Numerics;
using Quabble.Battle.Bullets;
using Quabble.Battle.Enemies;
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Audio;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;

namespace Quabble.Battle.Units;

/// <summary>
/// A unit on the battle field: placed by the selection bar, it watches its lane for enemies to its right
/// and shoots at the cadence of its record, runs out of ammunition, freezes and dies. The eight types
/// differ only in how one shot is fired. Reloading, the in-battle upgrade and the status bars are in
/// the other half of this class (UnitController.Service.cs).
/// </summary>
public partial class UnitController : Component
{
    public const string UnitTag = "Unit";
    public const string GeneralTemplate = "Characters/Units/General";
    public const string BulletTemplatePrefix = "Prefabs/Bullets/Bullet_";
    public const string UpgradeSuffix = "_Upgrade";

    /// <summary>Seconds between two checks of the cadence, reload and upgrade timers.</summary>
    public const float TickSeconds = 0.2f;

    /// <summary>The countdown loses this many frame durations per tick.</summary>
    public const float CountdownFramesPerTick = 15f;

    /// <summary>Drawing order of a unit being dragged: above everything on the field.</summary>
    public const int DraggedSortingOrder = 1000;

    public sealed class Status : CharacterStatus
    {
        public int CurrentShoot;
        public int CurrentAmmo;
        public bool IsActive;
        public bool IsUpgraded;
        public bool IsCanUpgrade;
        public bool IsUpgrading;
        public bool IsCanShoot;
        public bool IsOutOfAmmo;
    }

    /// <summary>The unit's four action flags: Idle, Shoot, Reload, Dead.</summary>
    public sealed class Action() : ActionFlags("Shoot", "Reload")
    {
        public bool Shoot { get => Flag(1); set => SetFlag(1, value); }
        public bool Reload { get => Flag(2); set => SetFlag(2, value); }
    }

    public string unitID = "";
    public UnitData data = new();
    public readonly Status status = new();
    public readonly Action action = new();
    public float timeToShoot;
    public float timeUpdate = TickSeconds;
    public float freezeTime = 2f;
    public bool isEnoughGoldToUpgarde;
    public bool isFirstShoot;
    public bool isPlaySoundReload;
    public bool isStartedUpgrade;
    public bool isHoldingTouch;
    public const float percentUpgradePrice = 200f;

    public SpriteRenderer? spriteRenderer;
    private ShownFolder shownFolder;
    public Animator? animator;
    public BoxCollider2D? boxCollider2D;
    public GameObject? general;
    public Transform? normalSpawnBullet;
    public Transform? upgradeSpawnBullet;
    public GameObject? healthShootBar;
    public UIProgressBar? healthBar;
    public UIProgressBar? shootBar;
    public GameObject? reloadAlert;
    public GameObject? upgradeAlert;
    public UIProgressBar? upgradeBar;
    public UILabel? priceUpgrade;
    public UISprite? freezeEffect;

    private readonly List<GameObject> enemiesInLane = new();
    private UIPanel? generalPanel;
    private UIPanel? marksPanel;

    /// <summary>The part of "General" with the bars and alerts (its own panel).</summary>
    public const string MarksName = "Marks";
    /// <summary>How far the bars and alerts draw above their unit: past every character of the field.</summary>
    public const int MarksAboveUnit = 1000;
    private AudioSource? upgradeBarSound;
    private Template? plainBullet;
    private Template? upgradedBullet;
    private string plainShootSound = "";
    private string upgradedShootSound = "";
    private System.Action? touchUpHandler;
    private bool timersStarted;

    /// <summary>Gold the in-battle upgrade costs (2 × the placement price).</summary>
    public int UpgradePrice => (int)(data.Price * percentUpgradePrice / 100f);

    // ---------------- lifecycle ----------------

    protected override void Awake()
    {
        spriteRenderer = Master.GetChildComponent<SpriteRenderer>(GameObject, "Sprite");
        animator = GetComponent<Animator>();
        boxCollider2D = GetComponent<BoxCollider2D>();
        if (Master.GetGameObjectInPrefabs(GeneralTemplate) is { } generalTemplate)
        {
            general = GameObject.Instantiate(generalTemplate, Transform);
            general.Name = "General";
            generalPanel = general.GetComponent<UIPanel>();
            marksPanel = Master.GetChildComponent<UIPanel>(general, MarksName);
        }
        normalSpawnBullet = Master.GetChildByName(GameObject, "NormalSpawnBullet")?.Transform;
        upgradeSpawnBullet = Master.GetChildByName(GameObject, "UpgradeSpawnBullet")?.Transform;
        healthShootBar = Master.GetChildByName(GameObject, "HealthShootBar");
        healthBar = Master.GetChildComponent<UIProgressBar>(GameObject, "HealthBar");
        shootBar = Master.GetChildComponent<UIProgressBar>(GameObject, "ShootBar");
        reloadAlert = Master.GetChildByName(GameObject, "ReloadAlert");
        upgradeAlert = Master.GetChildByName(GameObject, "UpgradeAlert");
        upgradeBar = Master.GetChildComponent<UIProgressBar>(GameObject, "UpgradeBar");
        upgradeBarSound = upgradeBar?.GetComponent<AudioSource>();
        priceUpgrade = Master.GetChildComponent<UILabel>(GameObject, "PriceLabelUpgrade");
        freezeEffect = Master.GetChildComponent<UISprite>(GameObject, "FreezeEffect");
        healthShootBar?.SetActive(false);
        reloadAlert?.SetActive(false);
        upgradeAlert?.SetActive(false);
        upgradeBar?.GameObject.SetActive(false);
        freezeEffect?.GameObject.SetActive(false);
        // The record is read at creation, so a unit dropped in the frame it was created already knows its price.
        if (Master.UnitData is { IsLoaded: true } catalog && catalog.Catalog.GetUnitDataWithUpgradeByID(unitID) is { } effective)
            data = effective;
        else
            Log.Error($"Unit \"{unitID}\" is not in the unit catalog; it fights with an empty record.");
        OnAwake();
    }

    protected override void Start()
    {
        status.CurrentHealth = data.Health;
        status.CurrentAmmo = data.NumberOfAmmoToReload;
        plainBullet = Resources.Load<Template>(BulletTemplatePrefix + unitID);
        var upgradedPath = BulletTemplatePrefix + unitID + UpgradeSuffix;
        upgradedBullet = World.Current.Resources.Exists(upgradedPath) ? Resources.Load<Template>(upgradedPath) : plainBullet;
        plainShootSound = "UnitShoots/snd_unitShoot_" + unitID;
        upgradedShootSound = AudioController.HasSound(plainShootSound + "_upgraded") ? plainShootSound + "_upgraded" : plainShootSound;
        Idle();
        OnStart();
        touchUpHandler = OnTouchUp;
        Master.Touch?.AddTouchEvent(TouchType.TouchUp, touchUpHandler);
    }

    protected override void OnDestroy()
    {
        if (touchUpHandler is not null) Master.Touch?.RemoveTouchEvent(TouchType.TouchUp, touchUpHandler);
        upgradeBarSound?.Stop();
    }

    /// <summary>Placed (true): the unit fights, its timers start and the upgrade price is shown. False only marks it inactive.</summary>
    public void SetActive(bool isActive)
    {
        status.IsActive = isActive;
        if (!isActive) return;
        SetTimeToShoot();
        Idle();
        if (!timersStarted)
        {
            timersStarted = true;
            Repeat(ShootController, timeUpdate, timeUpdate);
            Repeat(ReloadController, timeUpdate, timeUpdate);
            Repeat(HealthController, 0.02f, 0.02f);
            Repeat(UpgradeController, timeUpdate, 0.02f);
        }
        if (priceUpgrade is not null) priceUpgrade.Text = UpgradePrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        UpgradeHoldStep();
        if (status.IsFreezing && !action.Dead && animator is not null) animator.Speed = 0;
        OnUpdate();
    }

    protected override void LateUpdate()
    {
        if (spriteRenderer is not null)
        {
            if (spriteRenderer.Sprite is { } frame) spriteRenderer.Sprite = shownFolder.Remap(unitID, action.FolderName, status.IsUpgraded, frame, UnitPictures.Find);
            spriteRenderer.SortingOrder = status.IsActive ? -1000 - (int)Transform.LocalPosition.Y : DraggedSortingOrder;
            // The upgrade bar and the ice draw just above their own unit, under the characters in front of it;
            // the bars and alerts above every character (in lane order among themselves).
            if (generalPanel is not null) generalPanel.Depth = spriteRenderer.SortingOrder + 1;
            if (marksPanel is not null) marksPanel.Depth = spriteRenderer.SortingOrder + MarksAboveUnit;
        }
        OnLateUpdate();
    }

    protected override void OnContact(Collider2D other) => CollisionController(other.GameObject);

    // ---------------- hooks ----------------

    protected virtual void OnAwake() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }

    // ---------------- shooting ----------------

    /// <summary>Every 0.2 s: fire at once at a new target group, then each time the countdown runs out.</summary>
    public virtual void ShootController()
    {
        if (action.Dead || status.IsFreezing) return;
        CheckIsCanShoot();
        if (!status.IsCanShoot)
        {
            isFirstShoot = false;
            return;
        }
        if (!isFirstShoot)
        {
            Shoot();
            isFirstShoot = true;
            return;
        }
        timeToShoot -= CountdownFramesPerTick * Time.DeltaTime;
        if (timeToShoot <= 0) Shoot();
    }

    /// <summary>An enemy of the unit's lane, not yet past it, is within range.</summary>
    public virtual void CheckIsCanShoot()
    {
        if (action.Dead || status.IsFreezing) return;
        var outOfAmmo = status.CurrentAmmo <= 0 && data.NumberOfAmmoToReload != -1;
        if (outOfAmmo || action.Reload)
        {
            status.IsCanShoot = false;
            return;
        }
        var lanes = Master.Lane;
        if (lanes is null || lanes.GetCharactersInLaneByTag(status.CurrentLane, EnemyController.EnemyTag, enemiesInLane) == 0)
        {
            status.IsCanShoot = false;
            return;
        }
        var me = Transform.Position;
        var inRange = false;
        foreach (var enemy in enemiesInLane)
        {
            var at = enemy.Transform.Position;
            if (me.X > at.X) continue;
            if (GameMath.IsInReach(data.Range, Vector2.Distance(new Vector2(me.X, me.Y), new Vector2(at.X, at.Y))))
            {
                inRange = true;
                break;
            }
        }
        enemiesInLane.Clear();
        status.IsCanShoot = inRange;
    }

    public virtual void SetTimeToShoot() => timeToShoot = GameMath.TimeBetweenActions(data.AttackSpeed);

    /// <summary>The guard of a shot. Types that may fire during their Shoot action pass <paramref name="evenWhileShooting"/>.</summary>
    protected bool CanFire(bool evenWhileShooting = false)
    {
        if (action.Dead || (action.Shoot && !evenWhileShooting)) return false;
        return status.IsCanShoot && !status.IsFreezing;
    }

    /// <summary>Counts the shot and restarts the countdown; <paramref name="usesAmmo"/> takes one round from the magazine.</summary>
    protected void CountShot(bool usesAmmo = true)
    {
        status.CurrentShoot++;
        if (usesAmmo) status.CurrentAmmo--;
        SetTimeToShoot();
    }

    // Made once: a method group turned into a delegate on every shot is a new object each time.
    private System.Action? backToIdle;

    /// <summary>Plays the Shoot clip at <paramref name="speed"/>, going back to Idle when it has played through.</summary>
    protected void PlayShootClip(float speed)
    {
        SetAnimationSpeed(speed);
        PlayAnimation("Shoot", backToIdle ??= BackToIdleAfterShot);
    }

    /// <summary>
    /// A shot's clip ends in Idle, unless a tap has started the reload meanwhile: the reload's own completion
    /// ends that (going Idle first would restart the clip the reload waits on and let the empty magazine be
    /// announced again).
    /// </summary>
    private void BackToIdleAfterShot()
    {
        if (action.Reload) return;
        Idle();
    }

    /// <summary>Bullets one shot fires; the catalog's damage is the whole shot, split between them.</summary>
    public virtual int BulletsPerShot => 1;

    public virtual void Shoot()
    {
        if (!CanFire()) return;
        SetAnimationSpeed(1);
        CountShot();
        SetStatus("Shoot");
        PlayAnimation("Shoot", backToIdle ??= BackToIdleAfterShot);
        CreateBullet(-1);
    }

    /// <summary>Creates one bullet at the spawn point with the unit's damage and critical roll; −1 lets it live until it hits or leaves.</summary>
    public void CreateBullet(float timeToDestroy)
    {
        PlayShootSound();
        var template = status.IsUpgraded ? upgradedBullet : plainBullet;
        var root = Master.Gameplay?.gameplayRoot;
        if (template is null || root is null) return;
        var bullet = BulletPool.Current.Take(template, root.Transform);
        var controller = bullet.GetComponent<BulletController>();
        if (controller is not null)
        {
            controller.damage = data.Damage;
            if (GameMath.RollCritical(data.Critical)) controller.isCrit = true;
        }
        var spawn = status.IsUpgraded ? upgradeSpawnBullet : normalSpawnBullet;
        var at = (spawn ?? Transform).Position;
        bullet.Transform.Position = new Vector3(at.X, at.Y, 0);
        // A pooled bullet counts its own lifetime down and goes back to the pool; the others are destroyed.
        if (timeToDestroy != -1)
        {
            if (controller?.pooledFrom is not null) controller.lifeLeft = timeToDestroy;
            else GameObject.Destroy(bullet, timeToDestroy);
        }
    }

    /// <summary>Creates a bullet after <paramref name="delay"/> seconds of game time (a timer of the unit's: it dies with the unit).</summary>
    protected void CreateBulletLater(float delay, float timeToDestroy) => After(delay, ShotWithLifetime(timeToDestroy));

    // One callback per bullet lifetime the unit type uses (one or two), made once: a capture per shot is garbage.
    private readonly List<(float Lifetime, System.Action Shot)> shotsWithLifetime = new(2);

    private System.Action ShotWithLifetime(float lifetime)
    {
        foreach (var (known, shot) in shotsWithLifetime)
            if (known == lifetime) return shot;
        var made = ShotOf(lifetime);
        shotsWithLifetime.Add((lifetime, made));
        return made;
    }

    // Apart, because a capture costs its closure on every call of the method that declares it, made or not.
    private System.Action ShotOf(float lifetime) => () => CreateBullet(lifetime);

    public virtual void PlayShootSound() =>
        Master.Audio?.PlaySound(status.IsUpgraded ? upgradedShootSound : plainShootSound, ShootVolume(unitID));

    public static float ShootVolume(string unitID) => unitID switch
    {
        "03" => 0.5f,
        "04" => 0.1f,
        "07" => 0.3f,
        "08" => 0.4f,
        _ => 1f,
    };

    // ---------------- damage, freeze, death ----------------

    /// <summary>An enemy weapon hurts the unit by its enemy's damage; a freezing one also freezes it.</summary>
    public virtual void CollisionController(GameObject other)
    {
        if (other.Tag != EnemyController.WeaponTag) return;
        var enemy = other.Transform.Parent?.GameObject.GetComponent<EnemyController>();
        if (enemy is not null) GetHit(enemy.data.Damage);
        if (other.Name == EnemyController.FreezingWeaponName) GetFreeze(freezeTime);
    }

    public virtual void GetHit(float damage) => status.CurrentHealth -= damage;

    /// <summary>Freezes for <paramref name="timeFreeze"/> seconds; overlapping freezes each keep their own timer and the first to end thaws the unit.</summary>
    public virtual void GetFreeze(float timeFreeze)
    {
        Freeze.Start(this, status, animator, freezeEffect, timeFreeze);
    }

    public virtual void Dead()
    {
        if (action.Dead) return;
        status.IsFreezing = false;
        SetStatus("Dead");
        SetAnimationSpeed(1);
        general?.SetActive(false);
        upgradeBarSound?.Stop();
        Master.Lane?.RemoveCharacterAtLane(status.CurrentLane, GameObject);
        if (Master.Gameplay is { } battle)
        {
            battle.unitsDead++;
            battle.CheckLevelComplete();
        }
        Master.Audio?.PlaySound("snd_unitDead");
        Master.UIGameplay?.HightlightUnitDeadLabel();
        PlayAnimation("Dead", FadeAndRemove);
    }

    public virtual void Idle()
    {
        if (action.Dead || status.IsFreezing) return;
        SetAnimationSpeed(1);
        SetStatus("Idle");
        PlayAnimation("Idle", null);
    }

    private void FadeAndRemove() => DeathFade.Start(GameObject, spriteRenderer);

    // ---------------- actions and clips ----------------

    public void SetStatus(string actionType) => action.Set(actionType);

    protected void SetAnimationSpeed(float speed)
    {
        if (animator is not null) animator.Speed = speed;
    }

    /// <summary>
    /// Starts a clip from its beginning; 0.01 s later watches whatever clip is current and runs
    /// <paramref name="onComplete"/> once it has played through.
    /// </summary>
    public void PlayAnimation(string clip, System.Action? onComplete) => BattleClip.Play(this, animator, clip, onComplete);
}
