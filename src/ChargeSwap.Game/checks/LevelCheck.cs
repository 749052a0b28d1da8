using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;

namespace ChargeSwap.Game.Checks;

/// <summary>
/// Validates and solves every shipped level: it parses as level N, has the right number of cable ends, nothing
/// charges at the start, the solver reaches a solved board, the board fits its camera framing and is centred
/// on its anchor, no two boards are the same, and boards and swap counts never shrink from one level to the
/// next. Level 1, the tutorial, must be solved by exactly one swap.
/// </summary>
public static class LevelCheck
{
    public static LevelCheckReport Run(string resourcesRoot, SolverEffort? effort = null)
    {
        int count = ShippedLevels.CountIn(resourcesRoot);
        var levels = new LevelDefinition?[count + 1];
        var rows = new List<LevelCheckRow>();
        var problems = new List<string>[count + 1];
        var swaps = new int?[count + 1];
        var minimal = new bool[count + 1];
        for (var n = 1; n <= count; n++)
        {
            problems[n] = [];
            try
            {
                levels[n] = ShippedLevels.Load(resourcesRoot, n);
            }
            catch (Exception e) when (e is LevelFormatException or IOException)
            {
                problems[n].Add(e.Message);
                continue;
            }
        }

        for (var n = 1; n <= count; n++)
        {
            var level = levels[n];
            if (level is null)
            {
                continue;
            }

            problems[n].AddRange(BoardRules.Check(level, n, levels[CameraFraming.FramingLevel(n)], effort ?? SolverEffort.Proof, out var solution));
            if (solution.Found && solution.SwapCount > 0)
            {
                swaps[n] = solution.SwapCount;
                minimal[n] = solution.IsProvenMinimal;
                problems[n].AddRange(ShippedProofProblems(level, solution));
            }

            for (var other = 1; other < n; other++)
            {
                if (levels[other]?.LayoutKey() == level.LayoutKey())
                {
                    problems[n].Add($"the same board as level {other}");
                }
            }

            var previous = levels[n - 1];
            if (previous is not null && level.CellCount < previous.CellCount)
            {
                problems[n].Add("a smaller board than the level before");
            }

            if (swaps[n] < swaps[n - 1])
            {
                problems[n].Add("fewer swaps needed than the level before");
            }

            rows.Add(Row(n, level, swaps[n], minimal[n], problems[n]));
        }

        for (var n = 1; n <= count; n++)
        {
            if (levels[n] is null)
            {
                rows.Insert(n - 1, new LevelCheckRow(n, "-", 0, "-", 0, 0, 0, null, false, problems[n]));
            }
        }

        return new LevelCheckReport(rows);
    }

    /// <summary>Checks and proves one board (a board code's) by the rules a shipped level of its number meets.</summary>
    public static LevelCheckReport RunOne(string resourcesRoot, LevelDefinition level, SolverEffort? effort = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var framing = ShippedLevels.Load(resourcesRoot, CameraFraming.FramingLevel(level.LevelNo));
        var problems = BoardRules.Check(level, level.LevelNo, framing, effort ?? SolverEffort.Proof, out var solution).ToList();
        var found = solution.Found && solution.SwapCount > 0;
        return new LevelCheckReport([Row(level.LevelNo, level, found ? solution.SwapCount : null, found && solution.IsProvenMinimal, problems)]);
    }

    private static LevelCheckRow Row(int levelNo, LevelDefinition level, int? swaps, bool minimal, IReadOnlyList<string> problems) => new(
        levelNo,
        $"{level.Columns}x{level.Rows}",
        level.Blocks.Count,
        string.Join("+", level.CableEnds.Select(e => e.Kind == CableEndKind.Phone ? "phone" : "battery")),
        level.Blocks.Count(b => b.Tag == BlockTag.Fixed),
        level.Blocks.Count(b => b.Tag is BlockTag.Block1 or BlockTag.Block2),
        level.TimeLeft,
        swaps,
        minimal,
        problems);

    /// <summary>
    /// The proof shipped for the level (<see cref="ShippedSolutions"/>) must be of this very board, charge it, and
    /// be as short as the solver's proven minimum; the problem names the table line to ship otherwise.
    /// </summary>
    private static IEnumerable<string> ShippedProofProblems(LevelDefinition level, SolverResult solution)
    {
        var shipped = ShippedSolutions.For(level);
        var board = new Board(level);
        var entry = solution.Found && solution.IsProvenMinimal ? $" (ship {ShippedSolutions.Entry(level, solution.Swaps)})" : "";
        if (shipped is null)
        {
            yield return (ShippedSolutions.HasEntry(level.LevelNo) ? "the shipped solution was proved on another board" : "no solution ships with the level") + entry;
        }
        else if (!shipped.Solves(board))
        {
            yield return "the shipped solution does not charge the board" + entry;
        }
        else if (!solution.IsProvenMinimal || solution.SwapCount != shipped.SwapCount)
        {
            yield return $"the shipped solution has {shipped.SwapCount} swaps, the proven fewest are {(solution.IsProvenMinimal ? solution.SwapCount : "unknown")}" + entry;
        }
    }
}
