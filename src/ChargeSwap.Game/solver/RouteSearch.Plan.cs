using System.Diagnostics;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Solver;

/// <summary>A complete route turned into swaps: cycles of misplaced cells first, then one swap per cell, or chains through a helper block.</summary>
internal sealed partial class RouteSearch
{
    private void Leaf()
    {
        nodes++;
        var k = CollectMisplaced();
        var bound = k - packing.Bound(leafPieces.AsSpan(0, k), leafNeeds.AsSpan(0, k), leafTags.AsSpan(0, k), effort.FullCycleLimit);
        if (bound >= bestCost)
        {
            return;
        }

        var cost = BuildPlan(k);
        if (cost > bound)
        {
            unsettledBound = Math.Min(unsettledBound, bound);
        }

        if (cost < bestCost)
        {
            var swaps = OrderPlan();
            if (swaps is null)
            {
                Debug.Fail("a planned sequence did not solve the board");
                unsettledBound = Math.Min(unsettledBound, bound);
                return;
            }

            bestCost = cost;
            bestSwaps = swaps;
            aborted |= stopAtFirst;
        }
    }

    /// <summary>Plans the swaps that give every misplaced route cell a suitable block; returns their count.</summary>
    private int BuildPlan(int k)
    {
        plan.Clear();
        cycles.Clear();
        packing.Doable(leafPieces.AsSpan(0, k), leafNeeds.AsSpan(0, k), leafTags.AsSpan(0, k), effort.FullCycleLimit, cycles);
        Array.Clear(inCycle, 0, k);
        var start = 0;
        for (var i = 0; i < cycles.Count; i++)
        {
            if (cycles[i] >= 0)
            {
                inCycle[cycles[i]] = true;
                continue;
            }

            PlanCycle(start, i - start);
            start = i + 1;
        }

        Array.Fill(matchOfDonor, -1);
        for (var i = 0; i < k; i++)
        {
            donorOf[i] = -1;
            if (!inCycle[i])
            {
                seenStamp++;
                Match(i, strictTags: true);
            }
        }

        for (var i = 0; i < k; i++)
        {
            if (inCycle[i])
            {
                continue;
            }

            var cell = leafCells[i];
            if (donorOf[i] >= 0)
            {
                plan.Add((cell, donorOf[i]));
                continue;
            }

            // The suitable blocks left cannot be swapped with this one directly: go through a helper "Block".
            var donor = -1;
            for (var q = 0; q < cellCount && donor < 0; q++)
            {
                if (Serves(q, cell) && matchOfDonor[q] < 0)
                {
                    donor = q;
                }
            }

            var helper = -1;
            for (var z = 0; z < cellCount && helper < 0; z++)
            {
                if (!onRoute[z] && z != donor && tagAt[z] == BlockTag.Block && matchOfDonor[z] < 0)
                {
                    helper = z;
                }
            }

            if (donor < 0 || helper < 0)
            {
                return ChainPlan();
            }

            matchOfDonor[donor] = i;
            plan.Add((cell, helper));
            plan.Add((donor, cell));
            plan.Add((helper, donor));
        }

        return plan.Count;
    }


    /// <summary>
    /// The fallback plan when some misplaced cell has no suitable block off the route: assign blocks to all route
    /// cells at once (route cells that are served keep their block unless a chain needs it), close every chain
    /// of moves into a cycle through the off-route cell it empties, and carry out each cycle through a "Block"
    /// on it, or through a helper "Block" from off the route when the cycle has none.
    /// </summary>
    private int ChainPlan()
    {
        plan.Clear();
        var sourceOf = new int[cellCount];
        var ownerOf = new int[cellCount];
        Array.Fill(sourceOf, -1);
        Array.Fill(ownerOf, -1);
        for (var i = 0; i < routeLength; i++)
        {
            var cell = route[i];
            if (!misplaced[cell])
            {
                sourceOf[cell] = cell;
                ownerOf[cell] = cell;
            }
        }

        for (var i = 0; i < routeLength; i++)
        {
            var cell = route[i];
            if (misplaced[cell])
            {
                seenStamp++;
                if (!Augment(cell, sourceOf, ownerOf))
                {
                    return int.MaxValue;
                }
            }
        }

        // Where each block goes: a route cell's new block leaves its source; chains end in an emptied off-route cell.
        var destinationOf = new int[cellCount];
        Array.Fill(destinationOf, -1);
        for (var i = 0; i < routeLength; i++)
        {
            var cell = route[i];
            if (sourceOf[cell] != cell)
            {
                destinationOf[sourceOf[cell]] = cell;
            }
        }

        for (var i = 0; i < routeLength; i++)
        {
            var cell = route[i];
            if (sourceOf[cell] == cell || destinationOf[cell] >= 0)
            {
                continue;
            }

            var end = sourceOf[cell];
            while (onRoute[end])
            {
                end = sourceOf[end];
            }

            destinationOf[cell] = end;
        }

        var done = new bool[cellCount];
        var cycle = new List<int>();
        for (var startCell = 0; startCell < cellCount; startCell++)
        {
            if (done[startCell] || destinationOf[startCell] < 0)
            {
                continue;
            }

            cycle.Clear();
            for (var at = startCell; !done[at]; at = destinationOf[at])
            {
                done[at] = true;
                cycle.Add(at);
            }

            if (!PlanAnyCycle(cycle, done))
            {
                return int.MaxValue;
            }
        }

        return plan.Count;
    }

    private bool Augment(int cell, int[] sourceOf, int[] ownerOf)
    {
        // Blocks from off the route first: they need no chain.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var q = 0; q < cellCount; q++)
            {
                if (onRoute[q] != (pass == 1) || seen[q] == seenStamp || tagAt[q] == BlockTag.Fixed
                    || (pieceAt[q] & required[cell]) != required[cell])
                {
                    continue;
                }

                seen[q] = seenStamp;
                if (ownerOf[q] < 0 || Augment(ownerOf[q], sourceOf, ownerOf))
                {
                    ownerOf[q] = cell;
                    sourceOf[cell] = q;
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Plans a cycle of cells (the block of each goes to the next), through a "Block" on it or a helper.</summary>
    private bool PlanAnyCycle(List<int> cycle, bool[] busy)
    {
        var length = cycle.Count;
        if (length == 2 && BlockTagRules.CanSwap(tagAt[cycle[0]], tagAt[cycle[1]]))
        {
            plan.Add((cycle[0], cycle[1]));
            return true;
        }

        var hub = cycle.FindIndex(c => tagAt[c] == BlockTag.Block);
        if (hub >= 0)
        {
            var at = hub;
            for (var step = 0; step < length - 1; step++)
            {
                var previous = (at + length - 1) % length;
                plan.Add((cycle[at], cycle[previous]));
                at = previous;
            }

            return true;
        }

        var helper = -1;
        for (var z = 0; z < cellCount && helper < 0; z++)
        {
            if (!onRoute[z] && !busy[z] && tagAt[z] == BlockTag.Block)
            {
                helper = z;
            }
        }

        if (helper < 0)
        {
            return false;
        }

        // The helper's block stands in as the hub and goes home last.
        plan.Add((helper, cycle[length - 1]));
        for (var at = length - 1; at > 0; at--)
        {
            plan.Add((cycle[at], cycle[at - 1]));
        }

        plan.Add((cycle[0], helper));
        return true;
    }

    private bool Serves(int donor, int cell) =>
        !onRoute[donor] && tagAt[donor] != BlockTag.Fixed && (pieceAt[donor] & required[cell]) == required[cell];

    /// <summary>Kuhn's augmenting path: finds a donor cell for misplaced cell i, moving earlier choices if need be.</summary>
    private bool Match(int i, bool strictTags)
    {
        var cell = leafCells[i];
        for (var q = 0; q < cellCount; q++)
        {
            if (seen[q] == seenStamp || !Serves(q, cell) || (strictTags && !BlockTagRules.CanSwap(tagAt[cell], tagAt[q])))
            {
                continue;
            }

            seen[q] = seenStamp;
            if (matchOfDonor[q] < 0 || Match(matchOfDonor[q], strictTags))
            {
                matchOfDonor[q] = i;
                donorOf[i] = q;
                return true;
            }
        }

        return false;
    }

    /// <summary>Plans one cycle of misplaced cells (the block of each goes to the next).</summary>
    private void PlanCycle(int from, int length)
    {
        if (length == 2)
        {
            plan.Add((leafCells[cycles[from]], leafCells[cycles[from + 1]]));
            return;
        }

        // Star through a "Block": it takes the place whose block belongs where it stands, until it is home.
        var hub = 0;
        while (tagAt[leafCells[cycles[from + hub]]] != BlockTag.Block)
        {
            hub++;
        }

        var at = hub;
        for (var step = 0; step < length - 1; step++)
        {
            var previous = (at + length - 1) % length;
            plan.Add((leafCells[cycles[from + at]], leafCells[cycles[from + previous]]));
            at = previous;
        }
    }

    /// <summary>Turns the plan into ordered swaps on a copy of the arrangement; null if it breaks a rule or fails.</summary>
    private List<Swap>? OrderPlan()
    {
        var work = (int[])arrangement.Clone();
        var swaps = new List<Swap>(plan.Count);
        foreach (var (a, b) in plan)
        {
            if (!board.TryOrderSwap(work, board.CellAt(a), board.CellAt(b), out var swap)
                || board.Blocks[work[a]].Tag == BlockTag.Fixed || board.Blocks[work[b]].Tag == BlockTag.Fixed)
            {
                return null;
            }

            board.Apply(work, swap);
            swaps.Add(swap);
        }

        return board.IsSolved(work) ? swaps : null;
    }
}
