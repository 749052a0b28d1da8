namespace ChargeSwap.Game.Generator;

/// <summary>
/// The board generator's own random numbers: SplitMix64, integer arithmetic only, so a seed makes the same
/// board on every machine and every runtime version.
/// </summary>
public sealed class BoardRandom
{
    private ulong state;

    public BoardRandom(ulong seed) => state = seed;

    /// <summary>Mixes several numbers into one seed, so nearby inputs give unrelated boards.</summary>
    public static ulong Mix(ulong a, ulong b) => Finish(a * 0x9E3779B97F4A7C15UL + Finish(b + 0x632BE59BD9B4E019UL));

    public ulong NextUInt64()
    {
        state += 0x9E3779B97F4A7C15UL;
        return Finish(state);
    }

    /// <summary>A uniform whole number from 0 up to, not including, <paramref name="count"/>.</summary>
    public int Next(int count)
    {
        if (count <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "must be at least 1");
        }

        // Rejection keeps every value equally likely.
        var n = (ulong)count;
        var limit = ulong.MaxValue - ulong.MaxValue % n;
        ulong value;
        do
        {
            value = NextUInt64();
        }
        while (value >= limit);

        return (int)(value % n);
    }

    /// <summary>Shuffles the span in place (Fisher–Yates).</summary>
    public void Shuffle<T>(Span<T> items)
    {
        for (var i = items.Length - 1; i > 0; i--)
        {
            var j = Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    private static ulong Finish(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
