using Quabble.Battle.Enemies;
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;

namespace Quabble.Battle.Skills;

/// <summary>
/// Base of every cast skill object. The behaviour sits on a child of the object the bar creates, so the
/// skill's root is that parent: it is what follows the finger and what is removed when the skill is done.
/// </summary>
public class SkillController : Component
{
    public const string EnemyTag = EnemyController.EnemyTag;

    public string skillID = "";
    public SkillData? data;
    public SpriteRenderer? spriteRenderer;

    /// <summary>The object the bar created (the parent of this behaviour's object, or the object itself at the top).</summary>
    public GameObject Root => Transform.Parent?.GameObject ?? GameObject;

    protected static SkillCatalog? Catalog => Master.SkillData is { IsLoaded: true } s ? s.Catalog : null;

    protected sealed override void Awake() => OnAwake();

    protected sealed override void Start()
    {
        data = Catalog?.GetSkillDataByID(skillID);
        OnStart();
    }

    protected sealed override void Update() => OnUpdate();
    protected sealed override void LateUpdate() => OnLateUpdate();
    protected sealed override void OnContact(Collider2D other) => CollisionController(other.GameObject);

    protected virtual void OnAwake() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }

    /// <summary>The cast on release; true when it took effect (the icon then counts down).</summary>
    public virtual bool Set() => true;

    /// <summary>Each frame while the skill is dragged.</summary>
    public virtual void OnChoosingPosition() { }

    /// <summary>Another object's shape began to touch the skill's shape.</summary>
    public virtual void CollisionController(GameObject obj) { }

    /// <summary>The root follows the finger on the battle field.</summary>
    protected void FollowPointer()
    {
        if (Master.Touch is not { } touch) return;
        var p = touch.mousePositionGameplay;
        Root.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, 0);
    }

    /// <summary>The enemy behind a touching shape (its own object or the nearest parent with the behaviour).</summary>
    protected static EnemyController? EnemyOf(GameObject obj) =>
        obj.Tag == EnemyTag ? obj.GetComponent<EnemyController>() ?? obj.GetComponentInParent<EnemyController>() : null;
}
