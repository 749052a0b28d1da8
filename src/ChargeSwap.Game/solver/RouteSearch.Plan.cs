using System.Diagnostics;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Solver;

/// <summary>A complete route: its exact fewest swaps (<see cref="RouteCost"/>), turned into legal swaps.</summary>
internal sealed partial class RouteSearch
{
    // A first sequence from one route need not be that route's best, only quick to find.
    private const long SeedSteps = 20_000;

    private void Leaf()
    {
        nodes++;
        var k = CollectMisplaced();
        var bound = k - packing.Bound(leafPieces.AsSpan(0, k), leafNeeds.AsSpan(0, k), leafTags.AsSpan(0, k), effort.FullCycleLimit);
        if (bound >= bestCost)
        {
            boundCut = true;
            return;
        }

        var seeding = bestCost == int.MaxValue;
        var stepsLeft = seeding ? SeedSteps : Math.Max(0, StepCap - nodes);
        var cost = routeCost.Solve(pieceAt, tagAt, onRoute, required, route, routeLength, bestCost - 1, stepsLeft, firstFound: stopAtFirst);
        nodes += routeCost.Steps;
        if (!routeCost.Exhausted && !seeding)
        {
            // The route was not settled: nothing found here proves anything below the limit.
            aborted = true;
        }

        boundCut |= routeCost.LimitCut;

        if (cost < 0 || cost >= bestCost)
        {
            return;
        }

        var swaps = OrderPlan(routeCost.TargetSource);
        if (swaps is null || swaps.Count != cost)
        {
            Debug.Fail("a planned sequence did not solve the board in the count planned");
            aborted = true;
            return;
        }

        bestCost = cost;
        bestSwaps = swaps;
        aborted |= stopAtFirst;
    }

    /// <summary>Turns a target into ordered swaps on a copy of the arrangement; null if it breaks a rule or fails.</summary>
    private List<Swap>? OrderPlan(ReadOnlySpan<int> sourceOf)
    {
        var pairs = PermutationPlan.Realize(board.Blocks, arrangement, sourceOf);
        if (pairs is null)
        {
            return null;
        }

        var work = (int[])arrangement.Clone();
        var swaps = new List<Swap>(pairs.Count);
        foreach (var (a, b) in pairs)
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
