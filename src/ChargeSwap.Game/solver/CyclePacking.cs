using System.Numerics;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Solver;

/// <summary>
/// The most disjoint cycles among a route's misplaced cells, where cell i can hand its block to cell j when
/// that block has every arm cell j needs. A cycle of k such cells is put right with k − 1 swaps among
/// themselves; every other misplaced cell costs at least one swap. So a route with m misplaced cells and at
/// most c such cycles needs at least m − c swaps.
/// </summary>
/// <remarks>
/// Cells with the same piece, need and tag are interchangeable, so the search runs over how many cells of each
/// such kind are left, and only over cycles that visit each kind once: a cycle that visits a kind twice splits
/// there into two cycles that both hold that kind's tag, at least one of which still counts, which is never worse.
/// </remarks>
internal sealed class CyclePacking
{
    private const int MaxKinds = 16;
    private const int MaxPerKind = 15;

    private readonly PackingMemo memo = new();
    private readonly Sides[] kindPiece = new Sides[MaxKinds];
    private readonly Sides[] kindNeed = new Sides[MaxKinds];
    private readonly uint[] next = new uint[MaxKinds];
    private readonly BlockTag[] kindTag = new BlockTag[MaxKinds];
    private int kinds;
    private int work;
    private int limit;

    /// <summary>
    /// An upper bound on the number of disjoint cycles that could be swapped through: a pair must be swappable,
    /// and a longer cycle must not be all "Block1" or all "Block2" (such blocks are never swapped with each other).
    /// Past <paramref name="workLimit"/> search steps it falls back to half the cells that could be on a cycle.
    /// </summary>
    public int Bound(ReadOnlySpan<Sides> pieces, ReadOnlySpan<Sides> needs, ReadOnlySpan<BlockTag> tags, int workLimit)
    {
        limit = workLimit;
        var start = Classify(pieces, needs, tags);
        if (start is null)
        {
            return pieces.Length / 2;
        }

        memo.Clear();
        work = 0;
        return Best(start.Value);
    }

    /// <summary>
    /// A cheap upper bound on the number of disjoint cycles. Cells that can hand their block to no other cell
    /// left, or take a block from none, are on no cycle and are struck off until none is left to strike. Of the
    /// n cells left, a packing of c2 two-cycles and c3 longer ones has 2·c2 + 3·c3 ≤ n, and c2 is at most half
    /// the p cells that have a partner serving them both ways: so c2 + c3 ≤ (n + p / 2) / 3.
    /// </summary>
    public static int QuickBound(ReadOnlySpan<Sides> pieces, ReadOnlySpan<Sides> needs)
    {
        var count = pieces.Length;
        if (count > 32)
        {
            return count / 2;
        }

        // gives[i]: the cells whose need cell i's block meets; takes[i]: the cells whose block meets cell i's need.
        Span<uint> gives = stackalloc uint[count];
        Span<uint> takes = stackalloc uint[count];
        for (var i = 0; i < count; i++)
        {
            for (var j = 0; j < count; j++)
            {
                if (j != i && (pieces[i] & needs[j]) == needs[j])
                {
                    gives[i] |= 1u << j;
                    takes[j] |= 1u << i;
                }
            }
        }

        var alive = count == 32 ? uint.MaxValue : (1u << count) - 1;
        bool changed;
        do
        {
            changed = false;
            for (var rest = alive; rest != 0; rest &= rest - 1)
            {
                var i = BitOperations.TrailingZeroCount(rest);
                if ((gives[i] & alive) == 0 || (takes[i] & alive) == 0)
                {
                    alive &= ~(1u << i);
                    changed = true;
                }
            }
        }
        while (changed);

        var left = BitOperations.PopCount(alive);
        if (left < 2)
        {
            return 0;
        }

        var pairable = 0;
        for (var rest = alive; rest != 0; rest &= rest - 1)
        {
            var i = BitOperations.TrailingZeroCount(rest);
            if ((gives[i] & takes[i] & alive) != 0)
            {
                pairable++;
            }
        }

        return (left + pairable / 2) / 3;
    }

    /// <summary>Whether a cycle through these kinds counts: see <see cref="Bound"/>.</summary>
    private bool Allowed(ReadOnlySpan<int> kindsOnCycle)
    {
        if (kindsOnCycle.Length == 2)
        {
            return BlockTagRules.CanSwap(kindTag[kindsOnCycle[0]], kindTag[kindsOnCycle[1]]);
        }

        bool anyBlock = false, allFirst = true, allSecond = true;
        foreach (var kind in kindsOnCycle)
        {
            anyBlock |= kindTag[kind] == BlockTag.Block;
            allFirst &= kindTag[kind] == BlockTag.Block1;
            allSecond &= kindTag[kind] == BlockTag.Block2;
        }

        return anyBlock || (!allFirst && !allSecond);
    }

    private static int Total(ulong state)
    {
        var total = 0;
        for (; state != 0; state >>= 4)
        {
            total += (int)(state & 15);
        }

        return total;
    }

    private static int Lowest(ulong state) => BitOperations.TrailingZeroCount(state) / 4;

    private static int Count(ulong state, int kind) => (int)((state >> (4 * kind)) & 15);

    /// <summary>Groups the cells into kinds and links the kinds; null when there are too many to search.</summary>
    private ulong? Classify(ReadOnlySpan<Sides> pieces, ReadOnlySpan<Sides> needs, ReadOnlySpan<BlockTag> tags)
    {
        kinds = 0;
        ulong state = 0;
        for (var i = 0; i < pieces.Length; i++)
        {
            var kind = 0;
            while (kind < kinds && (kindPiece[kind] != pieces[i] || kindNeed[kind] != needs[i] || kindTag[kind] != tags[i]))
            {
                kind++;
            }

            if (kind == kinds)
            {
                if (kinds == MaxKinds)
                {
                    return null;
                }

                kindPiece[kind] = pieces[i];
                kindNeed[kind] = needs[i];
                kindTag[kind] = tags[i];
                kinds++;
            }

            if (Count(state, kind) == MaxPerKind)
            {
                return null;
            }

            state += 1ul << (4 * kind);
        }

        for (var a = 0; a < kinds; a++)
        {
            next[a] = 0;
            for (var b = 0; b < kinds; b++)
            {
                if (a != b && (kindPiece[a] & kindNeed[b]) == kindNeed[b])
                {
                    next[a] |= 1u << b;
                }
            }
        }

        // Kinds that can hand a block to no kind, or take one from none, are on no cycle.
        bool changed;
        do
        {
            changed = false;
            uint present = 0, into = 0;
            for (var k = 0; k < kinds; k++)
            {
                if (Count(state, k) > 0)
                {
                    present |= 1u << k;
                }
            }

            for (var k = 0; k < kinds; k++)
            {
                if ((present & (1u << k)) != 0)
                {
                    into |= next[k] & present;
                }
            }

            for (var k = 0; k < kinds; k++)
            {
                if ((present & (1u << k)) != 0 && ((next[k] & present) == 0 || (into & (1u << k)) == 0))
                {
                    state &= ~(15ul << (4 * k));
                    changed = true;
                }
            }
        }
        while (changed);
        return state;
    }

    private int Best(ulong state)
    {
        var total = Total(state);
        if (total < 2)
        {
            return 0;
        }

        if (memo.TryGetValue(state, out var known))
        {
            return known;
        }

        if (++work > limit)
        {
            // Too costly to settle: half the cells is always enough cycles, so the bound stays sound.
            return total / 2;
        }

        var v = Lowest(state);
        var best = Best(state - (1ul << (4 * v)));
        var ceiling = total / 2;
        Span<int> path = stackalloc int[MaxKinds];
        path[0] = v;
        if (best < ceiling)
        {
            Extend(v, 1u << v, 1, state, path, ref best, ceiling);
        }

        memo.Set(state, best);
        return best;
    }

    private void Extend(int v, uint used, int length, ulong state, Span<int> path, ref int best, int ceiling)
    {
        if (++work > limit)
        {
            best = ceiling;
            return;
        }

        for (var options = next[path[length - 1]]; options != 0 && best < ceiling; options &= options - 1)
        {
            var w = BitOperations.TrailingZeroCount(options);
            if (w == v)
            {
                if (Allowed(path[..length]))
                {
                    best = Math.Max(best, 1 + Best(Remove(state, path[..length])));
                }
            }
            else if ((used & (1u << w)) == 0 && Count(state, w) > 0)
            {
                path[length] = w;
                Extend(v, used | (1u << w), length + 1, state, path, ref best, ceiling);
            }
        }
    }

    private static ulong Remove(ulong state, ReadOnlySpan<int> kindsOnCycle)
    {
        foreach (var kind in kindsOnCycle)
        {
            state -= 1ul << (4 * kind);
        }

        return state;
    }
}
