using Quabble.Platform.Engine;

namespace Quabble.Core;

/// <summary>
/// A non-owning reference to a controller. A controller whose object was destroyed reads as empty,
/// both for readers and for the register-only-when-empty rule. This is the one place that knows it.
/// </summary>
public sealed class Slot<T> where T : Component
{
    private T? value;

    /// <summary>The live controller, or null.</summary>
    public T? Value
    {
        get => IsLive(value) ? value : null;
        set => this.value = value;
    }

    public bool IsEmpty => Value is null;

    /// <summary>Stores <paramref name="candidate"/> when the slot is empty; true when it did.</summary>
    public bool FillIfEmpty(T candidate)
    {
        if (!IsEmpty) return false;
        value = candidate;
        return true;
    }

    public static bool IsLive(Component? c) => c is not null && c.IsAlive && c.GameObject.IsAlive;
}
