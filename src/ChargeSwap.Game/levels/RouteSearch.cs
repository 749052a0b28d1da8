using System.Diagnostics;

namespace ChargeSwap.Game.Levels;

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
internal sealed class RouteSearch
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

    private void Visit(int cell, Sides inSide, bool secondBranch)
    {
        if (aborted)
        {
            return;
        }

        // Each misplaced cell still ahead costs at least half a swap (a swap puts at most two right).
        var ahead = (secondBranch ? toSecondEnd : toFirstEnd)[cell * 4 + Board.DirOf(inSide)];
        if (ahead == Unreachable || (misplacedCount + ahead + 1) / 2 >= bestCost)
        {
            return;
        }

        // Past the budget the search stops, but not before it has something to offer.
        if (++nodes > budget && (bestSwaps is not null || ceiling != int.MaxValue || nodes > budget * 100))
        {
            aborted = true;
            return;
        }

        onRoute[cell] = true;
        route[routeLength++] = cell;
        var targetCell = secondBranch ? secondEndCell : firstEndCell;
        var targetSide = secondBranch ? secondEndSide : firstEndSide;
        if (cell == targetCell)
        {
            var undo = Save(cell);
            if (TryRequire(cell, inSide | targetSide) && !Cut())
            {
                if (!secondBranch && secondEndCell >= 0)
                {
                    Branch();
                }
                else
                {
                    Leaf();
                }
            }

            Restore(cell, undo);
        }
        else
        {
            Span<int> order = stackalloc int[4];
            var options = OrderExits(cell, inSide, targetCell, order);
            for (var i = 0; i < options && !aborted; i++)
            {
                var dir = order[i];
                var undo = Save(cell);
                if (TryRequire(cell, inSide | Board.SideOf(dir)) && !Cut())
                {
                    Visit(board.Neighbour(cell, dir), Board.SideOf((dir + 2) & 3), secondBranch);
                }

                Restore(cell, undo);
            }
        }

        routeLength--;
        onRoute[cell] = false;
    }

    private const int Unreachable = int.MaxValue / 4;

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

    /// <summary>Tries every cell of the first path as the start of the branch to the second cable end.</summary>
    private void Branch()
    {
        var pathLength = routeLength;
        Span<int> byDistance = pathLength <= 128 ? stackalloc int[pathLength] : new int[pathLength];
        for (var i = 0; i < pathLength; i++)
        {
            byDistance[i] = i;
        }

        // Closest first: short branches find good sequences early, which sharpens the cut.
        for (var i = 1; i < pathLength; i++)
        {
            var key = byDistance[i];
            var j = i - 1;
            while (j >= 0 && Distance(route[byDistance[j]], secondEndCell) > Distance(route[key], secondEndCell))
            {
                byDistance[j + 1] = byDistance[j];
                j--;
            }

            byDistance[j + 1] = key;
        }

        for (var i = 0; i < pathLength && !aborted; i++)
        {
            var start = route[byDistance[i]];
            if (start == secondEndCell)
            {
                var undo = Save(start);
                if (TryRequire(start, required[start] | secondEndSide) && !Cut())
                {
                    Leaf();
                }

                Restore(start, undo);
                continue;
            }

            for (var dir = 0; dir < 4 && !aborted; dir++)
            {
                var next = board.Neighbour(start, dir);
                if (next < 0 || onRoute[next])
                {
                    continue;
                }

                var undo = Save(start);
                if (TryRequire(start, required[start] | Board.SideOf(dir)) && !Cut())
                {
                    Visit(next, Board.SideOf((dir + 2) & 3), secondBranch: true);
                }

                Restore(start, undo);
            }
        }
    }


    /// <summary>
    /// Gives the search a first sequence before it starts, so the cut bites at once: the route that passes the
    /// fewest misplaced cells, path first, then branch, found by a 0–1 breadth-first search.
    /// </summary>
    private void SeedFromCheapRoute()
    {
        SeedFromCheapRoute(avoidSecondEnd: false);
        if (bestSwaps is null && secondEndCell >= 0 && secondEndCell != board.SupplyCell)
        {
            // The path may have taken the second end's cell in a way no block can also serve it: keep off it.
            onRoute[secondEndCell] = true;
            SeedFromCheapRoute(avoidSecondEnd: true);
            onRoute[secondEndCell] = false;
        }
    }

    private void SeedFromCheapRoute(bool avoidSecondEnd)
    {
        var path = CheapPath([(board.SupplyCell, Board.DirOf(board.SupplySide), 0, -1, -1)], firstEndCell, firstEndSide, out _);
        if (avoidSecondEnd)
        {
            onRoute[secondEndCell] = false;
        }

        if (path is null || !Follow(path))
        {
            Forget();
            return;
        }

        if (secondEndCell < 0)
        {
            Leaf();
            Forget();
            return;
        }

        if (onRoute[secondEndCell])
        {
            if (TryRequire(secondEndCell, required[secondEndCell] | secondEndSide))
            {
                Leaf();
            }

            Forget();
            return;
        }

        var starts = new List<(int Cell, int InDir, int Cost, int From, int FromDir)>();
        for (var i = 0; i < routeLength; i++)
        {
            var from = route[i];
            for (var dir = 0; dir < 4; dir++)
            {
                var nextCell = board.Neighbour(from, dir);
                var need = required[from] | Board.SideOf(dir);
                var cost = NeedCost(from, need);
                if (cost > 0 && misplaced[from])
                {
                    cost = 0;
                }

                if (nextCell >= 0 && !onRoute[nextCell] && cost >= 0)
                {
                    starts.Add((nextCell, (dir + 2) & 3, cost, from, dir));
                }
            }
        }

        var branch = CheapPath(starts, secondEndCell, secondEndSide, out var used);
        if (branch is not null && used >= 0)
        {
            var (_, _, _, origin, originDir) = starts[used];
            if (TryRequire(origin, required[origin] | Board.SideOf(originDir)) && Follow(branch))
            {
                Leaf();
            }
        }

        Forget();
    }

    /// <summary>0 when the cell's block already has the arms, 1 when another block must come, −1 when none can.</summary>
    private int NeedCost(int cell, Sides need) =>
        (pieceAt[cell] & need) == need ? 0 : tagAt[cell] == BlockTag.Fixed || !available[(int)need] ? -1 : 1;

    /// <summary>
    /// The cells of a cheap simple route from one of the starts into the target cell, with what each needs. The
    /// cheapest walk may cross itself on a cell whose block serves both passes; that cell is then kept out and
    /// the walk sought again.
    /// </summary>
    private List<(int Cell, Sides Need)>? CheapPath(
        List<(int Cell, int InDir, int Cost, int From, int FromDir)> starts, int targetCell, Sides targetSide, out int startUsed)
    {
        var blocked = new List<int>();
        try
        {
            for (var attempt = 0; attempt < 16; attempt++)
            {
                var path = CheapWalk(starts, targetCell, targetSide, out startUsed, out var repeated);
                if (path is not null || repeated < 0 || repeated == targetCell)
                {
                    return path;
                }

                blocked.Add(repeated);
                onRoute[repeated] = true;
            }

            startUsed = -1;
            return null;
        }
        finally
        {
            foreach (var cell in blocked)
            {
                onRoute[cell] = false;
            }
        }
    }

    private List<(int Cell, Sides Need)>? CheapWalk(
        List<(int Cell, int InDir, int Cost, int From, int FromDir)> starts, int targetCell, Sides targetSide, out int startUsed, out int repeated)
    {
        startUsed = -1;
        repeated = -1;
        var states = cellCount * 4;
        var dist = new int[states];
        var parent = new int[states];
        Array.Fill(dist, int.MaxValue);
        var deque = new int[states * 8 + 8];
        int head = states * 4, tail = states * 4;
        for (var i = 0; i < starts.Count; i++)
        {
            var state = starts[i].Cell * 4 + starts[i].InDir;
            if (starts[i].Cost < dist[state])
            {
                dist[state] = starts[i].Cost;
                parent[state] = -1 - i;
                deque[tail++] = state;
            }
        }

        int bestTotal = int.MaxValue, bestState = -1;
        while (head < tail && head > 0 && tail < deque.Length)
        {
            var state = deque[head++];
            int cell = state / 4, inDir = state % 4;
            var inSide = Board.SideOf(inDir);
            if (cell == targetCell)
            {
                var cost = NeedCost(cell, inSide | targetSide);
                if (cost >= 0 && dist[state] + cost < bestTotal)
                {
                    bestTotal = dist[state] + cost;
                    bestState = state;
                }

                continue;
            }

            for (var dir = 0; dir < 4; dir++)
            {
                var nextCell = board.Neighbour(cell, dir);
                var cost = dir == inDir ? -1 : NeedCost(cell, inSide | Board.SideOf(dir));
                if (nextCell < 0 || onRoute[nextCell] || cost < 0)
                {
                    continue;
                }

                var nextState = nextCell * 4 + ((dir + 2) & 3);
                if (dist[state] + cost < dist[nextState])
                {
                    dist[nextState] = dist[state] + cost;
                    parent[nextState] = state;
                    if (cost == 0)
                    {
                        deque[--head] = nextState;
                    }
                    else
                    {
                        deque[tail++] = nextState;
                    }
                }
            }
        }

        if (bestState < 0)
        {
            return null;
        }

        var path = new List<(int Cell, Sides Need)>();
        var outSide = targetSide;
        var at = bestState;
        while (true)
        {
            var cell = at / 4;
            if (path.Exists(p => p.Cell == cell))
            {
                repeated = cell;
                return null;
            }

            path.Add((cell, Board.SideOf(at % 4) | outSide));
            outSide = SideMath.Opposite(Board.SideOf(at % 4));
            if (parent[at] < 0)
            {
                startUsed = -1 - parent[at];
                break;
            }

            at = parent[at];
        }

        path.Reverse();
        return path;
    }

    /// <summary>Puts a found route on the board's route state; false when some cell cannot be served.</summary>
    private bool Follow(List<(int Cell, Sides Need)> path)
    {
        foreach (var (cell, need) in path)
        {
            onRoute[cell] = true;
            route[routeLength++] = cell;
            if (!TryRequire(cell, need))
            {
                return false;
            }
        }

        return true;
    }

    private void Forget()
    {
        for (var i = 0; i < routeLength; i++)
        {
            var cell = route[i];
            onRoute[cell] = false;
            required[cell] = Sides.None;
            misplaced[cell] = false;
        }

        routeLength = 0;
        misplacedCount = 0;
        packedBound = -1;
        packedExact = false;
    }

    /// <summary>The exits worth trying from a cell: those its block already serves first, then nearest the target.</summary>
    private int OrderExits(int cell, Sides inSide, int targetCell, Span<int> order)
    {
        Span<int> score = stackalloc int[4];
        var count = 0;
        for (var dir = 0; dir < 4; dir++)
        {
            var next = board.Neighbour(cell, dir);
            if (next < 0 || onRoute[next])
            {
                continue;
            }

            var need = inSide | Board.SideOf(dir);
            var value = ((pieceAt[cell] & need) == need ? 0 : 1000) + Distance(next, targetCell);
            var j = count - 1;
            while (j >= 0 && score[j] > value)
            {
                score[j + 1] = score[j];
                order[j + 1] = order[j];
                j--;
            }

            score[j + 1] = value;
            order[j + 1] = dir;
            count++;
        }

        return count;
    }

    private int Distance(int a, int b) =>
        Math.Abs(a % board.Columns - b % board.Columns) + Math.Abs(a / board.Columns - b / board.Columns);

    private (Sides Required, bool Misplaced, int PackedBound, bool PackedExact) Save(int cell) =>
        (required[cell], misplaced[cell], packedBound, packedExact);

    private void Restore(int cell, (Sides Required, bool Misplaced, int PackedBound, bool PackedExact) undo)
    {
        if (misplaced[cell] && !undo.Misplaced)
        {
            misplacedCount--;
        }

        required[cell] = undo.Required;
        misplaced[cell] = undo.Misplaced;
        packedBound = undo.PackedBound;
        packedExact = undo.PackedExact;
    }

    /// <summary>Sets what a route cell needs; false when no block could ever serve it there.</summary>
    private bool TryRequire(int cell, Sides need)
    {
        required[cell] = need;
        if ((pieceAt[cell] & need) == need)
        {
            return true;
        }

        if (tagAt[cell] == BlockTag.Fixed || !available[(int)need])
        {
            return false;
        }

        // One more misplaced cell adds at most one cycle, and a misplaced cell that needs more arms joins no new
        // one: the bound carried so far stays a bound, though no longer the packing's own.
        if (!misplaced[cell])
        {
            misplaced[cell] = true;
            misplacedCount++;
            if (packedBound >= 0)
            {
                packedBound++;
            }
        }

        packedExact = false;
        return true;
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
