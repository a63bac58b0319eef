namespace Quabble.Platform.Engine;

/// <summary>
/// Bytes allocated per part of the frame (each Update by component type, routines by iterator, timers,
/// tweens, animation...), for finding garbage in a benchmark. Off (null) in the game; one per world.
/// </summary>
public sealed class AllocationProfile
{
    private readonly Dictionary<(string Part, Type? Type), long> bytes = new();

    /// <summary>The profile of this thread's world, if one is set.</summary>
    public static AllocationProfile? Current
    {
        get => World.CurrentOrNull?.Profile;
        set => World.Current.Profile = value;
    }

    public IReadOnlyDictionary<(string Part, Type? Type), long> Bytes => bytes;

    public long Mark() => GC.GetAllocatedBytesForCurrentThread();

    public long Phase(string part, long since)
    {
        Add(part, null, Mark() - since);
        return Mark();
    }

    public void Add(string part, Type? type, long allocated)
    {
        if (allocated == 0) return;
        bytes[(part, type)] = bytes.GetValueOrDefault((part, type)) + allocated;
    }
}
