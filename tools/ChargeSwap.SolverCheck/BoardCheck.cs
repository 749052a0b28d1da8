/*
 * Runs SwapSolver on one level at several budgets and effort settings and holds each answer
 * against the reference result passed in as fewest and noneWithin. Run picks its checks by whether
 * a minimum is known. Plans the solver returns go through CheckPlan, mostly by way of Replay,
 * which plays the swaps on copies of the PlainBoard arrays and asks Charged about the result.
 * Disagreements gather as text in one shared list, so an empty list means none were seen.
 */
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;

namespace ChargeSwap.SolverCheck;

/// <summary>
/// Compares the solver with the plain search on one board: its minimum, each plan replayed under the pick
/// rules, the bounded calls (at most k, the floor check), and a hint's answer. Returns what disagreed.
/// </summary>
internal static class BoardCheck
{
    /// <summary>
    /// The plain board must come from the same level. A null fewest means no minimum is known, and
    /// only then is noneWithin read: no plan of that many swaps or fewer exists, with int.MaxValue
    /// for no plan at all.
    /// </summary>
    public static List<string> Run(LevelDefinition level, PlainBoard plain, int? fewest, int noneWithin)
    {
        var problems = new List<string>();
        var board = new Board(level);
        var start = board.StartArrangement();
        var solved = SwapSolver.Solve(board, start, SolverEffort.Proof);
        Replay("Solve", solved, plain, problems);
        // Checked before the branch on fewest, so a board with no solution must come back proven
        // too.
        if (!solved.IsProvenMinimal)
        {
            problems.Add($"Solve not proven minimal (found {solved.Found}, {solved.SwapCount}, bound {solved.LowerBound}, nodes {solved.NodesVisited})");
        }

        if (fewest is int min)
        {
            if (!solved.Found || solved.SwapCount != min)
            {
                problems.Add($"Solve: found {solved.Found} in {solved.SwapCount}, expected {min}");
            }

            if (solved.LowerBound > min)
            {
                problems.Add($"Solve: lower bound {solved.LowerBound} above the minimum {min}");
            }

            // The budget is inclusive: exactly min swaps must be enough, while min - 1 below must
            // find nothing. With min 3, a budget of 3 succeeds and 2 fails.
            var within = SwapSolver.SolveWithin(board, start, min, SolverEffort.Proof);
            Replay("SolveWithin(min)", within, plain, problems);
            if (!within.Found || within.SwapCount != min)
            {
                problems.Add($"SolveWithin({min}): found {within.Found} in {within.SwapCount}");
            }

            // A board that starts charged has min 0, which leaves no smaller budget to try.
            if (min > 0)
            {
                var below = SwapSolver.SolveWithin(board, start, min - 1, SolverEffort.Proof);
                if (below.Found)
                {
                    problems.Add($"SolveWithin({min - 1}) found {below.SwapCount} swaps: {string.Join(' ', below.Swaps)}");
                }

                var floor = SwapSolver.CheckFloor(board, start, min, SolverEffort.Proof, out var shorter);
                if (floor != FloorCheck.Proven)
                {
                    problems.Add($"CheckFloor({min}) = {floor} {string.Join(' ', shorter)}");
                }
            }

            // One above the minimum, the floor must be refuted. With min 3, CheckFloor(4) has to
            // hand back a plan of at most 3 swaps.
            var above = SwapSolver.CheckFloor(board, start, min + 1, SolverEffort.Proof, out var found);
            if (above != FloorCheck.ShorterFound)
            {
                problems.Add($"CheckFloor({min + 1}) = {above}, expected a shorter way");
            }
            else
            {
                CheckPlan($"CheckFloor({min + 1})", found, plain, problems, expected: null, atMost: min);
            }

            // Without Proof effort the hint may give up or find a longer plan, so only claims that
            // contradict the minimum count. With min 4, an unproven 5 with bound 3 passes, but a
            // proven 5, a bound of 5 or a plan of 3 is reported.
            var hint = SwapSolver.Solve(board, start);
            Replay("Solve(hint)", hint, plain, problems);
            if (hint.LowerBound > min || (hint.IsProvenMinimal && hint.SwapCount != min) || (hint.Found && hint.SwapCount < min))
            {
                problems.Add($"Solve(hint): {hint.Found} {hint.SwapCount} proven {hint.IsProvenMinimal} bound {hint.LowerBound}, minimum {min}");
            }
        }
        else
        {
            // The reference search may have stopped early, so a longer plan is no contradiction:
            // with noneWithin 6, a plan of 7 passes and one of 6 is reported.
            if (solved.Found && solved.SwapCount <= noneWithin)
            {
                problems.Add($"Solve: {solved.SwapCount} swaps where none of {noneWithin} or fewer works");
            }

            if (noneWithin == int.MaxValue && solved.Found)
            {
                problems.Add("Solve found a way on an unsolvable board");
            }

            // Leaving out int.MaxValue keeps noneWithin + 1 below from overflowing.
            if (noneWithin != int.MaxValue && noneWithin > 0)
            {
                var within = SwapSolver.SolveWithin(board, start, noneWithin, SolverEffort.Proof);
                if (within.Found)
                {
                    problems.Add($"SolveWithin({noneWithin}) found {within.SwapCount} where none works");
                }

                if (SwapSolver.CheckFloor(board, start, noneWithin + 1, SolverEffort.Proof, out _) == FloorCheck.ShorterFound)
                {
                    problems.Add($"CheckFloor({noneWithin + 1}) found a shorter way where none works");
                }
            }
        }

        return problems;
    }

    /// <summary>
    /// A result without a plan has nothing to replay. Otherwise the plan's length must equal the
    /// reported SwapCount, and int.MaxValue switches the upper limit off.
    /// </summary>
    private static void Replay(string what, SolverResult result, PlainBoard plain, List<string> problems)
    {
        if (result.Found)
        {
            CheckPlan(what, result.Swaps, plain, problems, result.SwapCount, int.MaxValue);
        }
    }

    /// <summary>
    /// Tags move along with their pieces, so each swap is judged by the blocks standing there at
    /// that moment. The order within a swap matters: First must allow being picked first and Second
    /// being picked second.
    /// </summary>
    private static void CheckPlan(string what, IReadOnlyList<Swap> swaps, PlainBoard plain, List<string> problems, int? expected, int atMost)
    {
        var n = plain.Cells;
        var pieces = (int[])plain.Pieces.Clone();
        var tags = (int[])plain.Tags.Clone();
        foreach (var swap in swaps)
        {
            int a = swap.First.Row * plain.Columns + swap.First.Column, b = swap.Second.Row * plain.Columns + swap.Second.Column;
            // Bounds come before the tag lookups, which would otherwise index outside the array.
            // Columns need their own test: on a board 4 wide, row 0 column 4 gives index 4, which
            // is really row 1 column 0.
            if (a == b || a < 0 || b < 0 || a >= n || b >= n || swap.First.Column >= plain.Columns || swap.Second.Column >= plain.Columns
                || tags[a] == PlainBoard.Bolted || tags[b] == PlainBoard.Bolted || !PlainBoard.PicksFirst(tags[a]) || !PlainBoard.PicksSecond(tags[b]))
            {
                problems.Add($"{what}: illegal swap {swap} in {string.Join(' ', swaps)}");
                // Later swaps assume this one happened, so replaying further would only add
                // misleading problems.
                return;
            }

            (pieces[a], pieces[b]) = (pieces[b], pieces[a]);
            (tags[a], tags[b]) = (tags[b], tags[a]);
        }

        if (!plain.Charged(pieces))
        {
            problems.Add($"{what}: plan {string.Join(' ', swaps)} does not charge the board");
        }

        if ((expected is int count && swaps.Count != count) || swaps.Count > atMost)
        {
            problems.Add($"{what}: plan of {swaps.Count} swaps, expected {expected?.ToString() ?? $"at most {atMost}"}");
        }
    }
}
