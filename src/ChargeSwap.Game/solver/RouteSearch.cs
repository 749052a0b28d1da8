using System.Diagnostics;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Solver;

/// <summary>
/// Branch and bound over power routes. A route is a simple path of cells from the supply's cell to the first
/// cable end's cell and, with two ends, a simple branch from one of its cells to the second end's cell; each
/// route cell needs a piece with the arms the route uses there (extra arms do no harm). Every solved
/// arrangement contains such a route, so the fewest swaps to any solved arrangement is the fewest over routes
/// of the swaps that give each route cell a suitable block.
/// </summary>
/// <remarks>
/// For a route with m misplaced cells (the block there lacks an arm the route needs), a swap fixes at most
/// two of them, and fixes two only as part of a cycle of misplaced cells whose blocks serve each other. So
/// m − (most disjoint such cycles) is a lower bound for the route, and it only grows as the route grows; the
/// search cuts every partial route whose bound reaches the best sequence found. For a complete route the
/// solver builds a sequence: the cycles, then one swap per remaining cell with a suitable block from off the
/// route (or three swaps through a helper "Block" when the two tags cannot be swapped directly). When the
/// search finishes within its budget and every route it could not settle exactly had a bound at least the
/// best count, that count is the minimum.
/// </remarks>
internal sealed partial class RouteSearch
{
    private readonly Board board;
    private readonly int cellCount;
    private readonly int[] arrangement;
    private readonly Sides[] pieceAt;
    private readonly BlockTag[] tagAt;
    private readonly bool[] available = new bool[16];
    private readonly Sides[] required;
    private readonly bool[] onRoute;
    private readonly bool[] misplaced;
    private readonly int[] route;
    private readonly CyclePacking packing = new();
    private readonly long budget;
    private readonly SolverEffort effort;
    private readonly int firstEndCell;
    private readonly Sides firstEndSide;
    private readonly int secondEndCell = -1;
    private readonly Sides secondEndSide;

    // Scratch for complete routes.
    private readonly int[] leafCells;
    private readonly Sides[] leafPieces;
    private readonly Sides[] leafNeeds;
    private readonly BlockTag[] leafTags;
    private readonly List<int> cycles = [];
    private readonly bool[] inCycle;
    private readonly int[] donorOf;
    private readonly int[] matchOfDonor;
    private readonly int[] seen;
    private readonly List<(int A, int B)> plan = [];
    private int seenStamp;

    private int routeLength;
    private int misplacedCount;
    private int packedBound = -1;
    private bool packedExact;
    private long nodes;
    private bool aborted;
    private int bestCost = int.MaxValue;
    private List<Swap>? bestSwaps;
    private int unsettledBound = int.MaxValue;
    private readonly int ceiling = int.MaxValue;
    private readonly bool stopAtFirst;

    // The fewest misplaced cells between entering a cell through a side and reaching each cable end, over
    // walks that may cross themselves: a bound on what the rest of a route must still put right.
    private readonly int[] toFirstEnd;
    private readonly int[] toSecondEnd;

    /// <param name="ceiling">Look only for sequences shorter than this.</param>
    /// <param name="stopAtFirst">Stop at the first such sequence instead of seeking the shortest.</param>
    public RouteSearch(Board board, ReadOnlySpan<int> start, SolverEffort effort, int ceiling = int.MaxValue, bool stopAtFirst = false)
    {
        this.ceiling = ceiling;
        this.stopAtFirst = stopAtFirst;
        bestCost = ceiling;
        this.board = board;
        this.effort = effort;
        budget = effort.NodeBudget;
        cellCount = board.CellCount;
        arrangement = start.ToArray();
        pieceAt = new Sides[cellCount];
        tagAt = new BlockTag[cellCount];
        for (var cell = 0; cell < cellCount; cell++)
        {
            var block = board.Blocks[arrangement[cell]];
            pieceAt[cell] = block.Piece;
            tagAt[cell] = block.Tag;
        }

        foreach (var block in board.Blocks.Where(b => b.IsMovable))
        {
            for (var need = 0; need < 16; need++)
            {
                available[need] |= ((int)block.Piece & need) == need;
            }
        }

        required = new Sides[cellCount];
        onRoute = new bool[cellCount];
        misplaced = new bool[cellCount];
        route = new int[cellCount];
        leafCells = new int[cellCount];
        leafPieces = new Sides[cellCount];
        leafNeeds = new Sides[cellCount];
        leafTags = new BlockTag[cellCount];
        inCycle = new bool[cellCount];
        donorOf = new int[cellCount];
        matchOfDonor = new int[cellCount];
        seen = new int[cellCount];
        firstEndCell = board.EndCells[0];
        firstEndSide = board.EndSides[0];
        if (board.CableEndCount > 1)
        {
            secondEndCell = board.EndCells[1];
            secondEndSide = board.EndSides[1];
        }

        toFirstEnd = FewestToFinish(firstEndCell, firstEndSide);
        toSecondEnd = secondEndCell >= 0 ? FewestToFinish(secondEndCell, secondEndSide) : toFirstEnd;
    }

    public SolverResult Run()
    {
        if (board.IsSolved(arrangement))
        {
            return new SolverResult(true, [], true, 0, 0);
        }

        SeedFromCheapRoute();
        Visit(board.SupplyCell, board.SupplySide, secondBranch: false);
        var complete = !aborted;
        var proven = complete && bestSwaps is not null && unsettledBound >= bestCost;
        var lowerBound = complete ? Math.Min(bestCost, unsettledBound) : 1;
        return bestSwaps is null
            ? new SolverResult(false, [], complete, complete ? int.MaxValue : 1, nodes)
            : new SolverResult(true, bestSwaps, proven, proven ? bestCost : Math.Max(1, Math.Min(lowerBound, bestCost)), nodes);
    }

    /// <summary>Whether some sequence shorter than the ceiling solves the board: settles a proven lower bound.</summary>
    public FloorCheck RunBelowCeiling(out IReadOnlyList<Swap> shorter)
    {
        shorter = [];
        if (board.IsSolved(arrangement))
        {
            return FloorCheck.ShorterFound;
        }

        SeedFromCheapRoute();
        Visit(board.SupplyCell, board.SupplySide, secondBranch: false);
        shorter = bestSwaps ?? [];
        return bestSwaps is not null ? FloorCheck.ShorterFound
            : !aborted && unsettledBound >= ceiling ? FloorCheck.Proven
            : FloorCheck.Unsettled;
    }

    private const int Unreachable = int.MaxValue / 4;
}
