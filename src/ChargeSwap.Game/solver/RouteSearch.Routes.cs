using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Solver;

/// <summary>Walking the routes: the path from the supply to the first cable end, then the branch to the second, one cell at a time.</summary>
internal sealed partial class RouteSearch
{
    private void Visit(int cell, Sides inSide, bool secondBranch)
    {
        if (aborted)
        {
            return;
        }

        // Each misplaced cell still ahead costs at least half a swap (a swap puts at most two right).
        var ahead = (secondBranch ? toSecondEnd : toFirstEnd)[cell * 4 + Board.DirOf(inSide)];
        if (ahead == Unreachable)
        {
            return;
        }

        if ((misplacedCount + ahead + 1) / 2 >= bestCost)
        {
            boundCut = true;
            return;
        }

        // Past the budget the search stops, but not before it has something to offer.
        if (++nodes > StepCap
            || ((nodes == 1 || (nodes & 255) == 0) && effort.Cancellation.IsCancellationRequested))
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
            if (TryRequire(cell, inSide | targetSide) && !CutCounted())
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
                if (TryRequire(cell, inSide | Board.SideOf(dir)) && !CutCounted())
                {
                    Visit(board.Neighbour(cell, dir), Board.SideOf((dir + 2) & 3), secondBranch);
                }

                Restore(cell, undo);
            }
        }

        routeLength--;
        onRoute[cell] = false;
    }

    private bool CutCounted()
    {
        var cut = Cut();
        boundCut |= cut;
        return cut;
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
                if (TryRequire(start, required[start] | secondEndSide) && !CutCounted())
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
                if (TryRequire(start, required[start] | Board.SideOf(dir)) && !CutCounted())
                {
                    Visit(next, Board.SideOf((dir + 2) & 3), secondBranch: true);
                }

                Restore(start, undo);
            }
        }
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

        SetNeed(cell, undo.Required);
        misplaced[cell] = undo.Misplaced;
        packedBound = undo.PackedBound;
        packedExact = undo.PackedExact;
    }

    /// <summary>
    /// Sets what a route cell needs, keeping count of the demand; false when the route's movable cells would
    /// need more blocks with some set of arms than there are (each cell holds a block of its own).
    /// </summary>
    private bool SetNeed(int cell, Sides need)
    {
        var old = required[cell];
        required[cell] = need;
        if (tagAt[cell] == BlockTag.Fixed || old == need)
        {
            return true;
        }

        for (var arms = (int)old; arms != 0; arms = (arms - 1) & (int)old)
        {
            demand[arms]--;
        }

        var servable = true;
        for (var arms = (int)need; arms != 0; arms = (arms - 1) & (int)need)
        {
            servable &= ++demand[arms] <= supply[arms];
        }

        return servable;
    }

    /// <summary>Sets what a route cell needs; false when no block could ever serve it there.</summary>
    private bool TryRequire(int cell, Sides need)
    {
        if (!SetNeed(cell, need))
        {
            return false;
        }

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
}
