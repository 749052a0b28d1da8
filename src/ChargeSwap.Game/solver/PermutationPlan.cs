using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Solver;

/// <summary>
/// Carries out a target arrangement in the fewest legal swaps for its permutation (the count argued in
/// <see cref="RouteCost"/>): Σ(L − 1) over its cycles, plus 2·max of the numbers of cycles all "Block1" and all
/// "Block2".
/// </summary>
/// <remarks>
/// A "Block1" cycle and a "Block2" cycle are first joined by one swap between them; a cycle left over is joined
/// to a helper block that can be swapped with all of its blocks (one swap, and the helper's own cycle grows by
/// the cycle's length). Every cycle is then good: it holds a "Block", or both one-sided tags. A good cycle of L
/// blocks takes L − 1 swaps inside itself: swap a block with the one standing where it belongs, so that it is
/// home, choosing one whose partner it can be swapped with and whose leaving keeps the rest good. With a
/// "Block" h on the cycle, the block whose home h occupies always qualifies; without one, the cycle changes tag
/// somewhere both ways round, so a block of the more numerous tag sits before one of the other tag (with one of
/// each the last swap puts both home).
/// </remarks>
internal static class PermutationPlan
{
    /// <summary>The swaps, as pairs of cells, that turn <paramref name="start"/> into the arrangement whose cell c holds the block of cell sourceOf[c]; null if the tags forbid it.</summary>
    public static List<(int A, int B)>? Realize(IReadOnlyList<BlockDefinition> blocks, ReadOnlySpan<int> start, ReadOnlySpan<int> sourceOf)
    {
        var n = start.Length;
        var work = start.ToArray();
        var home = new int[blocks.Count];
        Array.Fill(home, -1);
        for (var cell = 0; cell < n; cell++)
        {
            var block = start[sourceOf[cell]];
            if (home[block] >= 0)
            {
                return null;
            }

            home[block] = cell;
        }

        var plan = new List<(int A, int B)>();
        BlockTag Tag(int cell) => blocks[work[cell]].Tag;
        bool Swap(int a, int b)
        {
            if (!BlockTagRules.CanSwap(Tag(a), Tag(b)) || Tag(a) == BlockTag.Fixed || Tag(b) == BlockTag.Fixed)
            {
                return false;
            }

            (work[a], work[b]) = (work[b], work[a]);
            plan.Add((a, b));
            return true;
        }

        // Cycles all of one one-sided tag: pair them across the tags, then give each one left a helper.
        var lone1 = new List<int>();
        var lone2 = new List<int>();
        var seen = new bool[n];
        for (var cell = 0; cell < n; cell++)
        {
            if (seen[cell] || home[work[cell]] == cell)
            {
                continue;
            }

            bool block = false, one = false, two = false;
            for (var at = cell; !seen[at]; at = home[work[at]])
            {
                seen[at] = true;
                block |= Tag(at) == BlockTag.Block;
                one |= Tag(at) == BlockTag.Block1;
                two |= Tag(at) == BlockTag.Block2;
            }

            if (!block && !(one && two))
            {
                (one ? lone1 : lone2).Add(cell);
            }
        }

        var pairs = Math.Min(lone1.Count, lone2.Count);
        for (var i = 0; i < pairs; i++)
        {
            Swap(lone1[i], lone2[i]);
        }

        foreach (var cell in lone1.Skip(pairs).Concat(lone2.Skip(pairs)))
        {
            var against = Tag(cell);
            var helper = -1;
            for (var h = 0; h < n; h++)
            {
                var tag = Tag(h);
                if (tag != BlockTag.Fixed && tag != against && (helper < 0 || home[work[h]] == h))
                {
                    helper = h;
                }
            }

            if (helper < 0 || !Swap(helper, cell))
            {
                return null;
            }
        }

        // Every cycle is good now: L − 1 swaps each.
        var cycle = new List<int>();
        for (var cell = 0; cell < n; cell++)
        {
            while (home[work[cell]] != cell)
            {
                cycle.Clear();
                for (var at = cell; cycle.Count == 0 || at != cell; at = home[work[at]])
                {
                    cycle.Add(at);
                }

                if (!PutOneHome(cycle, work, blocks, Swap))
                {
                    return null;
                }
            }
        }

        return plan;
    }

    private static bool PutOneHome(List<int> cycle, int[] work, IReadOnlyList<BlockDefinition> blocks, Func<int, int, bool> swap)
    {
        var length = cycle.Count;
        int blockTags = 0, ones = 0, twos = 0;
        foreach (var cell in cycle)
        {
            switch (blocks[work[cell]].Tag)
            {
                case BlockTag.Block:
                    blockTags++;
                    break;
                case BlockTag.Block1:
                    ones++;
                    break;
                case BlockTag.Block2:
                    twos++;
                    break;
            }
        }

        for (var i = 0; i < length; i++)
        {
            int at = cycle[i], next = cycle[(i + 1) % length];
            var tag = blocks[work[at]].Tag;
            if (!BlockTagRules.CanSwap(tag, blocks[work[next]].Tag))
            {
                continue;
            }

            // What stays on the cycle once this block is home.
            int restBlock = blockTags - (tag == BlockTag.Block ? 1 : 0), restOne = ones - (tag == BlockTag.Block1 ? 1 : 0), restTwo = twos - (tag == BlockTag.Block2 ? 1 : 0);
            if (length == 2 || restBlock > 0 || (restOne > 0 && restTwo > 0))
            {
                return swap(at, next);
            }
        }

        return false;
    }
}
