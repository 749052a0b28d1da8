using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Solver;

/// <summary>The cut: a partial route whose lower bound already reaches the best sequence found is not followed further.</summary>
internal sealed partial class RouteSearch
{
    /// <summary>
    /// For every cell and side entered through, the fewest misplaced cells on a walk from there into the target
    /// cell and out through the target side, relaxed until nothing changes.
    /// </summary>
    private int[] FewestToFinish(int targetCell, Sides targetSide)
    {
        var fewest = new int[cellCount * 4];
        Array.Fill(fewest, Unreachable);
        for (var inDir = 0; inDir < 4; inDir++)
        {
            var cost = NeedCost(targetCell, Board.SideOf(inDir) | targetSide);
            if (cost >= 0 && Board.SideOf(inDir) != targetSide)
            {
                fewest[targetCell * 4 + inDir] = cost;
            }
        }

        bool changed;
        do
        {
            changed = false;
            for (var cell = 0; cell < cellCount; cell++)
            {
                if (cell == targetCell)
                {
                    continue;
                }

                for (var inDir = 0; inDir < 4; inDir++)
                {
                    var best = fewest[cell * 4 + inDir];
                    for (var dir = 0; dir < 4; dir++)
                    {
                        var next = board.Neighbour(cell, dir);
                        if (dir == inDir || next < 0)
                        {
                            continue;
                        }

                        var cost = NeedCost(cell, Board.SideOf(inDir) | Board.SideOf(dir));
                        var rest = fewest[next * 4 + ((dir + 2) & 3)];
                        if (cost >= 0 && rest != Unreachable && cost + rest < best)
                        {
                            best = cost + rest;
                        }
                    }

                    if (best < fewest[cell * 4 + inDir])
                    {
                        fewest[cell * 4 + inDir] = best;
                        changed = true;
                    }
                }
            }
        }
        while (changed);

        return fewest;
    }

    /// <summary>Whether the route so far already needs at least as many swaps as the best sequence found.</summary>
    private bool Cut()
    {
        if (misplacedCount < bestCost)
        {
            return false;
        }

        if ((misplacedCount + 1) / 2 >= bestCost)
        {
            return true;
        }

        if (packedBound >= 0 && (packedExact || misplacedCount - packedBound >= bestCost))
        {
            return misplacedCount - packedBound >= bestCost;
        }

        // The cheap bound first; the packing search only when that does not settle it.
        var k = CollectMisplaced();
        var quick = CyclePacking.QuickBound(leafPieces.AsSpan(0, k), leafNeeds.AsSpan(0, k));
        packedBound = packedBound < 0 ? quick : Math.Min(packedBound, quick);
        if (misplacedCount - packedBound < bestCost)
        {
            packedBound = Math.Min(packedBound, packing.Bound(leafPieces.AsSpan(0, k), leafNeeds.AsSpan(0, k), leafTags.AsSpan(0, k), effort.QuickCycleLimit));
        }

        packedExact = true;
        return misplacedCount - packedBound >= bestCost;
    }

    private int CollectMisplaced()
    {
        var k = 0;
        for (var i = 0; i < routeLength; i++)
        {
            var cell = route[i];
            if (misplaced[cell])
            {
                leafCells[k] = cell;
                leafPieces[k] = pieceAt[cell];
                leafNeeds[k] = required[cell];
                leafTags[k] = tagAt[cell];
                k++;
            }
        }

        return k;
    }
}
