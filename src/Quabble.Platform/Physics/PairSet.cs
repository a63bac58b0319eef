namespace Quabble.Platform.Physics;

/// <summary>
/// A set of shape-pair keys (open addressing, linear probing). Clearing keeps the storage, so a
/// steady frame allocates nothing; it grows only when the number of touching pairs does.
/// Key 0 marks an empty slot: pair keys are never 0 because shape ids start at 1.
/// The slots in use are remembered, so clearing a set sized for a crowd costs what it holds, not its size.
/// </summary>
internal sealed class PairSet
{
    private long[] slots = new long[1024];
    private int mask = 1023;
    // Indexes of the filled slots (at most half the slots are ever filled).
    private int[] used = new int[512];

    public int Count { get; private set; }

    /// <summary>Adds the key; false when it was there already.</summary>
    public bool Add(long key)
    {
        if ((Count + 1) * 2 > slots.Length) Grow();
        return Insert(slots, mask, key);
    }

    /// <summary>Grows now to hold <paramref name="pairs"/> keys without growing later.</summary>
    public void Reserve(int pairs)
    {
        while (pairs * 2 > slots.Length) Grow();
    }

    public bool Contains(long key)
    {
        for (var i = Slot(key, mask); ; i = (i + 1) & mask)
        {
            var k = slots[i];
            if (k == key) return true;
            if (k == 0) return false;
        }
    }

    public void Clear()
    {
        for (var i = 0; i < Count; i++) slots[used[i]] = 0;
        Count = 0;
    }

    private bool Insert(long[] into, int intoMask, long key)
    {
        for (var i = Slot(key, intoMask); ; i = (i + 1) & intoMask)
        {
            var k = into[i];
            if (k == key) return false;
            if (k != 0) continue;
            into[i] = key;
            used[Count++] = i;
            return true;
        }
    }

    private void Grow()
    {
        var old = slots;
        var oldCount = Count;
        var oldUsed = used;
        slots = new long[old.Length * 2];
        used = new int[slots.Length / 2];
        mask = slots.Length - 1;
        Count = 0;
        for (var i = 0; i < oldCount; i++) Insert(slots, mask, old[oldUsed[i]]);
    }

    private static int Slot(long key, int mask) => (int)((ulong)(key * -7046029254386353131L) >> 40) & mask;
}
