using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Solver;

/// <summary>A first sequence before the search starts: a cheap route found by a 0–1 breadth-first search, so the cut bites at once.</summary>
internal sealed partial class RouteSearch
{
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
            SetNeed(cell, Sides.None);
            misplaced[cell] = false;
        }

        routeLength = 0;
        misplacedCount = 0;
        packedBound = -1;
        packedExact = false;
    }
}
