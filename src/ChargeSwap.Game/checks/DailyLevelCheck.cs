using System.Diagnostics;
using System.Globalization;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Thinking;

namespace ChargeSwap.Game.Checks;

/// <summary>
/// Checks the boards of consecutive days as the game meets them in play: the par the par book shows (it must
/// come from the making, with no search, and the solver's floor check must prove it), the hint from the start
/// (a swap after which the solver finds a way one swap shorter than par), and the hint after a wrong swap (a
/// way that charges the board, and when it is said to be shortest, the solver agrees: its first swap leaves
/// one fewer, and nothing shorter exists).
/// </summary>
public static class DailyLevelCheck
{
    /// <summary>The first day <c>--check-levels --generated N</c> checks.</summary>
    public static readonly DateOnly FirstDay = new(2026, 1, 1);

    public static DailyCheckRow Run(int days, DateOnly? first = null, SolverEffort? effort = null, bool parallel = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(days, 1);
        var from = first ?? FirstDay;
        var problems = new string?[days];
        var shortest = new bool[days];
        var times = new double[days];
        void Check(int i) => problems[i] = CheckDay(from.AddDays(i), effort ?? SolverEffort.Proof, out shortest[i], out times[i]);
        if (parallel)
        {
            Parallel.For(0, days, Check);
        }
        else
        {
            for (var i = 0; i < days; i++)
            {
                Check(i);
            }
        }

        Array.Sort(times);
        var median = days % 2 == 1 ? times[days / 2] : (times[days / 2 - 1] + times[days / 2]) / 2;
        var failed = problems.Where(p => p is not null).Select(p => p!).ToList();
        return new DailyCheckRow(from, days, days - failed.Count, shortest.Count(s => s), median, times[^1], failed);
    }

    /// <summary>Null when the day's board passes; else what failed, led by the date.</summary>
    public static string? CheckDay(DateOnly day, SolverEffort effort, out bool shortestAfterWrongSwap, out double hintMilliseconds)
    {
        shortestAfterWrongSwap = false;
        hintMilliseconds = 0;
        string Fail(string problem) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ": " + problem;
        var made = DailyBoard.Make(day);
        if (made.Level is not { } level)
        {
            return Fail("no board: " + made.Failure);
        }

        var board = new Board(level);
        var start = board.StartArrangement();
        var wanted = DifficultyModel.Step(DailyBoard.StepFor(day)).Swaps;
        var book = new ParBook(InlineWorker.Shared);
        var par = book.KnownParOf(level);
        if (book.Searches != 0 || par != made.Par)
        {
            return Fail("the par book searched for a par its making proved");
        }
        if (par != wanted)
        {
            return Fail($"par {par}, the step's is {wanted}");
        }
        if (SwapSolver.CheckFloor(board, start, wanted, effort, out _) != FloorCheck.Proven)
        {
            return Fail($"the solver does not prove par {wanted}");
        }

        var ways = new BoardWays(board, KnownSolution.Of(level), InlineWorker.Shared);
        var atStart = ways.Ask(start);
        if (atStart.Status != WayStatus.Shortest || atStart.Next is not Swap first || !board.IsLegal(start, first))
        {
            return Fail($"the hint at the start is {atStart.Status}, not a shortest way");
        }
        var after = (int[])start.Clone();
        board.Apply(after, first);
        if (wanted > 1 && !SwapSolver.SolveWithin(board, after, wanted - 1, effort).Found)
        {
            return Fail($"after the hint at the start no way of {wanted - 1} swaps is left");
        }

        // A wrong swap: the first legal one that is not the hint's, then the hint again.
        var wrong = WrongSwap(board, start, first);
        if (wrong is not Swap off)
        {
            return Fail("no legal swap but the hint's");
        }
        var played = (int[])start.Clone();
        ways.Swapped(played[board.CellIndex(off.First)], played[board.CellIndex(off.Second)]);
        board.Apply(played, off);
        var started = Stopwatch.GetTimestamp();
        var hint = ways.Ask(played);
        hintMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (board.IsSolved(played))
        {
            return null;
        }
        if (hint.Status is not (WayStatus.Shortest or WayStatus.Known) || !ShortestSearch.Charges(board, played, hint.Swaps))
        {
            return Fail($"after a wrong swap the hint is {hint.Status}, not a way that charges the board");
        }
        if (hint.Status == WayStatus.Shortest)
        {
            shortestAfterWrongSwap = true;
            var count = hint.Swaps.Count;
            if (SwapSolver.CheckFloor(board, played, count, effort, out _) == FloorCheck.ShorterFound)
            {
                return Fail($"after a wrong swap the hint's way of {count} swaps is said to be shortest, but a shorter one exists");
            }
        }

        return null;
    }

    private static Swap? WrongSwap(Board board, int[] arrangement, Swap hint)
    {
        for (var a = 0; a < board.CellCount; a++)
        {
            for (var b = 0; b < board.CellCount; b++)
            {
                var swap = new Swap(board.CellAt(a), board.CellAt(b));
                var undirected = (swap.First == hint.First && swap.Second == hint.Second) || (swap.First == hint.Second && swap.Second == hint.First);
                if (!undirected && board.IsLegal(arrangement, swap))
                {
                    return swap;
                }
            }
        }

        return null;
    }
}
