using Quabble.Platform.Engine;

namespace Quabble.Battle.Bullets;

/// <summary>
/// Spent bullets wait here, switched off, for the next shot of the same template, so a battle in full
/// swing does not build (and throw away) a bullet object per shot. One pool per world. Templates whose
/// bullet carries bullets of its own (a volley) are not pooled: their parts leave one by one.
/// </summary>
public sealed class BulletPool
{
    private readonly Dictionary<Template, Stack<BulletController>> idle = new();
    private readonly Dictionary<Template, bool> poolable = new();
    private readonly List<BulletController> parts = new();

    public static BulletPool Current => World.Current.Service<BulletPool>();

    /// <summary>A bullet of <paramref name="template"/> under <paramref name="parent"/>: a spent one if there is one, else a new one.</summary>
    public GameObject Take(Template template, Transform parent)
    {
        if (idle.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var spent = stack.Pop();
                if (!spent.IsAlive) continue;
                spent.GameObject.SetActive(true);
                spent.Relaunch();
                return spent.GameObject;
            }
        }
        var bullet = GameObject.Instantiate(template, parent);
        if (IsPoolable(template, bullet) && bullet.GetComponent<BulletController>() is { } controller) controller.pooledFrom = template;
        return bullet;
    }

    /// <summary>Switches a spent bullet off and keeps it for the next shot.</summary>
    public void Return(BulletController bullet)
    {
        if (bullet.pooledFrom is not { } template) return;
        bullet.GameObject.SetActive(false);
        if (!idle.TryGetValue(template, out var stack)) idle[template] = stack = new Stack<BulletController>();
        stack.Push(bullet);
    }

    private bool IsPoolable(Template template, GameObject first)
    {
        if (poolable.TryGetValue(template, out var known)) return known;
        parts.Clear();
        parts.AddRange(first.GetComponentsInChildren<BulletController>(true));
        return poolable[template] = parts.Count == 1;
    }
}
