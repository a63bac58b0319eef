using System.Numerics;
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;

namespace Quabble.Battle.Enemies;

/// <summary>
/// An enemy: walks left along its lane, stops to attack the first unit within reach, dies when its health
/// is gone and escapes at the left edge. The types derive from it and change one step each. Behaviour runs
/// on 0.2 s timers (health every 0.02 s); <see cref="stopAllAction"/> ends all of it at death or escape.
/// </summary>
public class EnemyController : Component
{
    public const string EnemyTag = "Enemy";
    public const string UnitTag = Units.UnitController.UnitTag;
    public const string WeaponTag = "WeaponEnemy";
    public const string FreezingWeaponName = "WeaponEnemyFreeze";
    public const string EscapeEdgeName = "OutOfScreenLeft";
    public const string GeneralTemplate = "Characters/Enemies/General";
    public const string CriticalTemplate = "Critical";

    public const float maxTimeToAttack = GameMath.MaxTimeBetweenActions;
    public const float minTimeToAttack = GameMath.MinTimeBetweenActions;

    /// <summary>World units walked per second and point of <see cref="EnemyData.MoveSpeed"/>.</summary>
    public const float WalkPerSpeed = 0.006f;

    /// <summary>The countdowns lose this many frame durations per 0.2 s tick.</summary>
    public const float CountdownFramesPerTick = 15f;

    public sealed class Status : CharacterStatus
    {
        public bool IsCanAttack;
        public bool IsAttacking;
        public bool IsBurning;
        public bool IsElectricShock;
        public bool IsEscaped;
    }

    /// <summary>The enemy's four action flags: Idle, Walk, Attack, Dead.</summary>
    public sealed class Action() : ActionFlags("Walk", "Attack")
    {
        public bool Walk { get => Flag(1); set => SetFlag(1, value); }
        public bool Attack { get => Flag(2); set => SetFlag(2, value); }

        /// <summary>Clears all four and sets the one named (the enemy's name for <see cref="ActionFlags.Set"/>).</summary>
        public void SetActionStatus(string actionType) => Set(actionType);
    }

    public string enemyID = "";
    public string weaponName = "Weapon";
    public EnemyData data = new();
    public readonly Status status = new();
    public readonly Action action = new();
    public float timeToAttack;
    public bool stopAllAction;
    public float timeUpdate = 0.2f;
    public bool isAutoSetSprite = true;
    public bool isFirstAttack;

    /// <summary>Size of the shared decorations (health bar, ice) for bigger enemies.</summary>
    public float generalScale = 1f;

    public GameObject? general;
    public Animator? animator;
    public SpriteRenderer? spriteRenderer;
    private ShownFolder shownFolder;
    public GameObject? weapon;
    public UISprite? freezeEffect;
    public UIProgressBar? healthBar;
    public Template? critical;

    private Collider2D? ownContact;
    private UIPanel? generalPanel;
    private readonly List<GameObject> unitsInLane = new();
    private System.Action? attackDone, showWeapon, hideWeapon;

    // ---------------- lifecycle ----------------

    protected override void Awake()
    {
        if (Master.GetGameObjectInPrefabs(GeneralTemplate) is { } generalTemplate)
        {
            general = GameObject.Instantiate(generalTemplate, Transform);
            general.Name = "General";
            general.Transform.LocalScale = new Vector3(generalScale, generalScale, 1);
            generalPanel = general.GetComponent<UIPanel>();
        }
        animator = GetComponent<Animator>();
        spriteRenderer = Master.GetChildComponent<SpriteRenderer>(GameObject, "Sprite");
        weapon = Master.GetChildByName(GameObject, weaponName);
        weapon?.SetActive(false);
        freezeEffect = Master.GetChildComponent<UISprite>(GameObject, "FreezeEffect");
        freezeEffect?.GameObject.SetActive(false);
        healthBar = Master.GetChildComponent<UIProgressBar>(GameObject, "HealthBar");
        if (healthBar is not null)
        {
            healthBar.Value = 1;
            healthBar.GameObject.SetActive(false);
        }
        critical = Master.GetGameObjectInPrefabs(CriticalTemplate);
        ownContact = GetComponent<Collider2D>();
        OnAwake();
    }

    protected override void Start()
    {
        var catalog = Master.EnemyData;
        if (catalog is not { IsLoaded: true } || catalog.Catalog.GetEnemyDataWithUpgradeByID(enemyID) is not { } scaled)
        {
            Log.Error($"Enemy \"{enemyID}\" is not in the enemy catalog; it is removed.");
            stopAllAction = true;
            Master.Lane?.RemoveCharacterAtLane(status.CurrentLane, GameObject);
            GameObject.Destroy(GameObject);
            return;
        }
        data = scaled;
        Master.WaitAndDo(2.5f, AnnounceIfNew, this);
        status.CurrentHealth = data.Health;
        Walk();
        SetTimeToAttack();
        Repeat(WalkController, timeUpdate, timeUpdate);
        Repeat(AttackController, timeUpdate, timeUpdate);
        Repeat(HealthController, timeUpdate, 0.02f);
        OnStart();
    }

    private void AnnounceIfNew()
    {
        if (Master.EnemyData is { IsLoaded: true } catalog && catalog.Catalog.CheckAndUnlockEnemy(enemyID))
            Master.UIGameplay?.SetNewEnemy(enemyID);
    }

    protected override void Update()
    {
        if (action.Walk && !status.IsFreezing && !status.IsAttacking && !stopAllAction)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X - WalkPerSpeed * data.MoveSpeed * Time.DeltaTime, p.Y, p.Z);
        }
        if (animator is not null)
        {
            if (status.IsFreezing) animator.Speed = 0;
            if (action.Dead) animator.Speed = 1;
        }
        OnUpdate();
    }

    protected override void LateUpdate()
    {
        if (isAutoSetSprite && spriteRenderer is not null)
        {
            if (spriteRenderer.Sprite is { } frame)
                spriteRenderer.Sprite = shownFolder.Remap(data.EnemyID, action.FolderName, false, frame, EnemyPictures.Find);
            spriteRenderer.SortingOrder = -990 - (int)Transform.LocalPosition.Y;
        }
        // The bar and the ice draw just above their own enemy, under the ones in front.
        if (generalPanel is not null && spriteRenderer is not null) generalPanel.Depth = spriteRenderer.SortingOrder + 1;
        OnLateUpdate();
    }

    protected override void OnContact(Collider2D other)
    {
        if (other.GameObject.Name == EscapeEdgeName) Escape();
    }

    /// <summary>Touches on an enemy are accepted and ignored (so they do not fall through to the field).</summary>
    public void OnTouching() { }

    // ---------------- hooks ----------------

    protected virtual void OnAwake() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }

    // ---------------- walking ----------------

    public virtual void WalkController()
    {
        if (stopAllAction || status.IsFreezing || status.IsAttacking) return;
        action.Walk = !status.IsCanAttack;
        if (!status.IsCanAttack) Walk();
        if (!action.Walk && !action.Attack && !action.Dead) Idle();
    }

    public virtual void Walk()
    {
        if (stopAllAction) return;
        SetAnimationSpeed(0.8f);
        action.SetActionStatus("Walk");
        PlayAnimation("Walk", null);
    }

    public virtual void Idle()
    {
        if (stopAllAction) return;
        SetAnimationSpeed(1);
        action.SetActionStatus("Idle");
        PlayAnimation("Idle", null);
    }

    // ---------------- attacking ----------------

    /// <summary>A unit of the enemy's lane, not behind it, is closer than the enemy's reach.</summary>
    public bool CheckIsCanAttack()
    {
        status.IsCanAttack = false;
        var lanes = Master.Lane;
        if (lanes is null || lanes.GetCharactersInLaneByTag(status.CurrentLane, UnitTag, unitsInLane) == 0) return false;
        var me = Transform.Position;
        foreach (var unit in unitsInLane)
        {
            var at = unit.Transform.Position;
            if (me.X < at.X) continue;
            var d = Vector2.Distance(new Vector2(me.X, me.Y), new Vector2(at.X, at.Y));
            if (GameMath.IsInReach(data.Range, d))
            {
                status.IsCanAttack = true;
                break;
            }
        }
        unitsInLane.Clear();
        return status.IsCanAttack;
    }

    public virtual void AttackController()
    {
        if (stopAllAction || status.IsFreezing) return;
        if (!CheckIsCanAttack()) return;
        if (!isFirstAttack)
        {
            isFirstAttack = true;
            Attack();
            return;
        }
        timeToAttack -= CountdownFramesPerTick * Time.DeltaTime;
        if (timeToAttack <= 0) Attack();
    }

    public virtual void SetTimeToAttack() => timeToAttack = GameMath.TimeBetweenActions(data.AttackSpeed);

    public virtual void Attack()
    {
        if (stopAllAction || !status.IsCanAttack) return;
        status.IsAttacking = true;
        SetAnimationSpeed(1);
        action.SetActionStatus("Attack");
        SetTimeToAttack();
        PlayAnimation("Attack", attackDone ??= AttackDone);
        Master.WaitAndDo(0.3f, showWeapon ??= ShowWeapon, this);
    }

    private void AttackDone()
    {
        status.IsAttacking = false;
        Idle();
    }

    /// <summary>The strike: the weapon is out for 0.2 s (not once the enemy is dead).</summary>
    private void ShowWeapon()
    {
        if (stopAllAction) return;
        weapon?.SetActive(true);
        Master.WaitAndDo(0.2f, hideWeapon ??= HideWeapon, this);
    }

    private void HideWeapon() => weapon?.SetActive(false);

    // ---------------- health, hits, freeze ----------------

    public virtual void HealthController()
    {
        if (stopAllAction) return;
        var target = data.Health > 0 ? status.CurrentHealth / data.Health : 0;
        if (healthBar is not null)
        {
            if (healthBar.Value > target) healthBar.Value = Math.Max(target, healthBar.Value - 2 * Time.DeltaTime);
            else healthBar.Value = target;
            healthBar.GameObject.SetActive(target != 1);
        }
        if (status.CurrentHealth <= 0) Dead();
    }

    public virtual void GetHit(float damage, bool isCrit)
    {
        if (isCrit)
        {
            ShowCritical();
            damage *= 2;
        }
        status.CurrentHealth -= damage;
    }

    private void ShowCritical()
    {
        if (critical is null) return;
        // The enemy keeps one pop-up and shows it again; only a hit while it still shows builds another.
        if (criticalShown is { IsAlive: true, IsShowing: false } again)
        {
            again.Transform.LocalPosition = Transform.Position;
            again.Replay();
            return;
        }
        // Those others are kept too, once they have played, so a crowd under fire stops building pop-ups.
        for (var i = 0; i < extraPopups.Count; i++)
        {
            if (extraPopups[i] is not { IsAlive: true, HasPlayed: true } extra) continue;
            extra.Transform.LocalPosition = Transform.Position;
            extra.Replay();
            return;
        }
        var popup = GameObject.Instantiate(critical, Transform);
        // The pop-up's own picture stands above the head; its origin is placed as the effect always was.
        popup.Transform.LocalPosition = Transform.Position;
        if (popup.GetComponent<CriticalPopup>() is not { } shown) return;
        shown.kept = true;
        if (criticalShown is not { IsAlive: true }) criticalShown = shown;
        else extraPopups.Add(shown);
    }

    private readonly List<CriticalPopup> extraPopups = new(2);

    private CriticalPopup? criticalShown;

    public virtual void GetFreeze(float timeFreeze)
    {
        Freeze.Start(this, status, animator, freezeEffect, timeFreeze);
    }

    // ---------------- death, escape, gold ----------------

    public virtual void Dead()
    {
        if (stopAllAction) return;
        stopAllAction = true;
        general?.SetActive(false);
        weapon?.SetActive(false);
        RecordDeath();
        PlayAnimation("Dead", FadeAndRemove);
    }

    /// <summary>
    /// What every death does once the enemy is stopped and its parts are hidden: drops its gold, counts the
    /// kill and takes it off its lane. The types then play their own ending.
    /// </summary>
    protected void RecordDeath()
    {
        action.SetActionStatus("Dead");
        RemoveOwnContact();
        DropGoldController();
        PlayDeathSound();
        CountKill();
        RemoveFromLane();
        Master.Gameplay?.CheckLevelComplete();
    }

    /// <summary>Touching the left edge: counted as escaped, removed at once, no gold.</summary>
    public void Escape()
    {
        if (stopAllAction) return;
        stopAllAction = true;
        if (Master.Gameplay is { } gameplay) gameplay.zombiesEscaped++;
        RemoveFromLane();
        Master.Gameplay?.CheckLevelComplete();
        GameObject.Destroy(GameObject);
    }

    public virtual void DropGoldController()
    {
        int[] counts;
        try { counts = EnemyCatalog.ParseCoinDrop(data.CoinDrop); }
        catch (FormatException)
        {
            Log.Error($"Enemy \"{data.EnemyID}\": coin drop \"{data.CoinDrop}\" is not a list of whole numbers; no coins.");
            return;
        }
        var n = counts[GameRandom.Range(0, counts.Length)];
        if (n <= 0) return;
        var template = Master.GetGameObjectInPrefabs(Gold.GoldDrop.TemplatePath);
        var root = Master.Gameplay?.gameplayRoot;
        if (template is null) return;
        var at = Transform.Position;
        for (var i = 0; i < n; i++)
        {
            var coin = GameObject.Instantiate(template, root?.Transform);
            coin.Transform.Position = at;
        }
    }

    private void RemoveOwnContact()
    {
        if (ownContact is not null) GameObject.Destroy(ownContact);
        ownContact = null;
    }

    private void PlayDeathSound() => Master.Audio?.PlaySound("snd_zombieDead" + GameRandom.Range(1, 4));

    private static void CountKill() => Master.QuestData?.IncreaseProgressValue(QuestIds.EnemiesKilled, 0, true);

    private void RemoveFromLane() => Master.Lane?.RemoveCharacterAtLane(status.CurrentLane, GameObject);

    protected void FadeAndRemove() => DeathFade.Start(GameObject, spriteRenderer);

    // ---------------- clips ----------------

    protected void SetAnimationSpeed(float speed)
    {
        if (animator is not null) animator.Speed = speed;
    }

    /// <summary>
    /// Starts a clip and runs <paramref name="onComplete"/> once the current clip has played through.
    /// The clip already playing is left alone: it is not restarted and its completion never comes.
    /// </summary>
    public void PlayAnimation(string clip, System.Action? onComplete)
    {
        if (animator is null || animator.IsPlaying(clip)) return;
        BattleClip.Play(this, animator, clip, onComplete);
    }
}
