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
/// For a route with m misplaced cells (the block there lacks an arm the route needs), every misplaced cell
/// costs a swap except that each cycle of misplaced cells whose blocks serve each other saves one (see
/// <see cref="RouteCost"/>, whose count is exact), so m − (most disjoint such cycles) is a lower bound for the
/// route, and since a longer route only adds needs it only grows as the route grows; so does ⌈(m + a) / 2⌉,
/// with a the fewest misplaced cells any way on to the cable end must still pass (a swap puts at most two
/// cells right). A partial route whose bound passes the count sought is not followed; every complete route
/// within it is costed exactly. The search therefore misses no sequence of legal swaps, however often it moves a block.
/// </remarks>
internal sealed partial class RouteSearch
{
    private readonly Board board;
    private readonly int cellCount;
    private readonly int[] arrangement;
    private readonly Sides[] pieceAt;
    private readonly BlockTag[] tagAt;
    private readonly bool[] available = new bool[16];

    // For each set of arms: movable blocks that have them, and movable route cells that need them.
    private readonly int[] supply = new int[16];
    private readonly int[] demand = new int[16];
    private readonly Sides[] required;
    private readonly bool[] onRoute;
    private readonly bool[] misplaced;
    private readonly int[] route;
    private readonly CyclePacking packing = new();
    private readonly RouteCost routeCost;
    private bool boundCut;
    private bool fallback;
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

    private int routeLength;
    private int misplacedCount;
    private int packedBound = -1;
    private bool packedExact;
    private long nodes;
    private bool aborted;
    private int bestCost = int.MaxValue;
    private List<Swap>? bestSwaps;
    private readonly int ceiling = int.MaxValue;
    private bool stopAtFirst;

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
        routeCost = new RouteCost(board.CellCount);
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
                supply[need] += ((int)block.Piece & need) == need ? 1 : 0;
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

    /// <summary>
    /// Iterative deepening on the count: each round looks for a route that k swaps can serve, k = 1, 2, …, so the
    /// first found is the fewest. A first sequence from a cheap route is found before, to offer when the effort
    /// runs out, and to stop the rounds below its own count.
    /// </summary>
    public SolverResult Run()
    {
        if (board.IsSolved(arrangement))
        {
            return new SolverResult(true, [], true, 0, 0);
        }

        bestCost = int.MaxValue;
        stopAtFirst = false;
        SeedFromCheapRoute();
        if (bestSwaps is null)
        {
            // The cheapest route cannot be served (a piece it needs is too scarce): take the first route that can.
            stopAtFirst = true;
            stepCap = Math.Min(budget, FirstRouteSteps);
            Visit(board.SupplyCell, board.SupplySide, secondBranch: false);
            stepCap = -1;
        }

        var seedCost = bestCost;
        var seedSwaps = bestSwaps;
        fallback = seedSwaps is not null;
        var top = (int)Math.Min((long)ceiling - 1, seedSwaps is null ? MaxRounds : seedCost - 1L);
        for (var k = 1; k <= top; k++)
        {
            bestCost = k + 1;
            bestSwaps = null;
            stopAtFirst = true;
            aborted = false;
            boundCut = false;
            Visit(board.SupplyCell, board.SupplySide, secondBranch: false);
            if (bestSwaps is not null)
            {
                return new SolverResult(true, bestSwaps, true, bestSwaps.Count, nodes);
            }

            if (aborted)
            {
                // Every count below k is ruled out; k itself is not settled.
                return seedSwaps is not null && seedCost < ceiling
                    ? new SolverResult(true, seedSwaps, false, Math.Min(k, seedCost), nodes)
                    : new SolverResult(false, [], false, k, nodes);
            }

            if (!boundCut)
            {
                // Nothing was cut for its count: no route can be served at all.
                return new SolverResult(false, [], true, int.MaxValue, nodes);
            }
        }

        return seedSwaps is not null && seedCost < ceiling
            ? new SolverResult(true, seedSwaps, true, seedCost, nodes)
            : new SolverResult(false, [], true, top + 1, nodes);
    }

    /// <summary>Whether some sequence shorter than the ceiling solves the board: settles a proven lower bound.</summary>
    public FloorCheck RunBelowCeiling(out IReadOnlyList<Swap> shorter)
    {
        shorter = [];
        if (board.IsSolved(arrangement) || ceiling <= 0)
        {
            return ceiling > 0 ? FloorCheck.ShorterFound : FloorCheck.Proven;
        }

        fallback = true;
        bestCost = ceiling;
        stopAtFirst = true;
        Visit(board.SupplyCell, board.SupplySide, secondBranch: false);
        shorter = bestSwaps ?? [];
        return bestSwaps is not null ? FloorCheck.ShorterFound
            : !aborted ? FloorCheck.Proven
            : FloorCheck.Unsettled;
    }

    // No route needs more swaps than three per cell (one per moved cell and two per cycle to mend), so rounds
    // that find nothing up to that have proven there is no way.
    private int MaxRounds => 3 * cellCount + 2;

    // Steps allowed in all: the budget, or far more while there is nothing at all to offer.
    private long StepCap => stepCap >= 0 ? stepCap : fallback ? budget : budget * 100;

    // The search for a first route has no bound to cut with, so it gets few steps.
    private const long FirstRouteSteps = 200_000;
    private long stepCap = -1;

    private const int Unreachable = int.MaxValue / 4;
}
