using System.Runtime.CompilerServices;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Rendering;

/// <summary>Something a shared frame stepper advances once per frame (animation step).</summary>
internal interface ISteppedPart
{
    int StepSlot { get; set; }
    void Advance(float deltaTime, float unscaledDeltaTime);
}

/// <summary>
/// One frame step shared by every part of a kind in a world: parts join on enable and leave on disable.
/// Leaving during a step only clears the slot; the list is compacted afterwards.
/// </summary>
internal sealed class SharedStepper<T> : IFrameStep where T : class, ISteppedPart
{
    private static readonly ConditionalWeakTable<World, SharedStepper<T>> perWorld = new();
    private readonly List<T?> parts = new();
    private bool dirty;

    public static SharedStepper<T> For(World world)
    {
        if (perWorld.TryGetValue(world, out var s)) return s;
        s = new SharedStepper<T>();
        perWorld.Add(world, s);
        world.AddStep(s);
        return s;
    }

    public int Count => parts.Count;

    public void Join(T part)
    {
        if (part.StepSlot >= 0) return;
        part.StepSlot = parts.Count;
        parts.Add(part);
    }

    public void Leave(T part)
    {
        var slot = part.StepSlot;
        if (slot < 0 || slot >= parts.Count || parts[slot] != part) return;
        parts[slot] = null;
        part.StepSlot = -1;
        dirty = true;
    }

    public void Step(float deltaTime, float unscaledDeltaTime)
    {
        var count = parts.Count;
        for (var i = 0; i < count; i++)
        {
            var p = parts[i];
            if (p is null) continue;
            try { p.Advance(deltaTime, unscaledDeltaTime); }
            catch (Exception e) { Log.Error($"{typeof(T).Name} step failed: {e}"); }
        }
        if (!dirty) return;
        var w = 0;
        for (var r = 0; r < parts.Count; r++)
        {
            var p = parts[r];
            if (p is null) continue;
            parts[w] = p;
            p.StepSlot = w++;
        }
        parts.RemoveRange(w, parts.Count - w);
        dirty = false;
    }
}
