namespace ChargeSwap.Game.Solver;

/// <summary>
/// The cycle packing's table of settled states: open addressing, emptied in constant time by moving to a new
/// generation, so a search that asks hundreds of thousands of small questions never clears a large table. It
/// starts small and doubles when half full. Keys are never 0 (a state that is looked up holds two cells or more).
/// </summary>
internal sealed class PackingMemo
{
    private ulong[] keys = new ulong[256];
    private int[] values = new int[256];
    private int[] generations = new int[256];
    private int bits = 8;
    private int generation = 1;
    private int entries;

    public void Clear()
    {
        entries = 0;
        if (++generation == int.MaxValue)
        {
            Array.Clear(generations);
            generation = 1;
        }
    }

    public bool TryGetValue(ulong key, out int value)
    {
        var mask = keys.Length - 1;
        for (var slot = Slot(key); generations[slot] == generation; slot = (slot + 1) & mask)
        {
            if (keys[slot] == key)
            {
                value = values[slot];
                return true;
            }
        }

        value = 0;
        return false;
    }

    public void Set(ulong key, int value)
    {
        if (entries * 2 >= keys.Length)
        {
            Grow();
        }

        var mask = keys.Length - 1;
        var slot = Slot(key);
        for (; generations[slot] == generation; slot = (slot + 1) & mask)
        {
            if (keys[slot] == key)
            {
                values[slot] = value;
                return;
            }
        }

        generations[slot] = generation;
        keys[slot] = key;
        values[slot] = value;
        entries++;
    }

    private void Grow()
    {
        var (oldKeys, oldValues, oldGenerations, live) = (keys, values, generations, generation);
        bits++;
        keys = new ulong[1 << bits];
        values = new int[1 << bits];
        generations = new int[1 << bits];
        generation = 1;
        entries = 0;
        for (var i = 0; i < oldKeys.Length; i++)
        {
            if (oldGenerations[i] == live)
            {
                Set(oldKeys[i], oldValues[i]);
            }
        }
    }

    private int Slot(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> (64 - bits));
}
