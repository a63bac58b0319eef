using Quabble.Platform.Engine;

namespace Quabble.Battle.Bullets;

/// <summary>
/// Spent bullets wait here, switched off, for the next shot of the same template, so a battle in full
/// swing does not build (and throw away) a bullet object per shot. One pool per world. A volley (a bullet
/// carrying bullets of its own) goes back whole: its parts only switch off when they are spent.
/// </summary>
public sealed class BulletPool
{
    private readonly Dictionary<Template, Stack<BulletController>> idle = new();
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
        if (bullet.GetComponent<BulletController>() is { } controller)
        {
            parts.Clear();
            parts.AddRange(bullet.GetComponentsInChildren<BulletController>(true));
            controller.JoinPool(template, parts);
        }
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
}
