using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;

namespace ChargeSwap.Game.Checks;

/// <summary>
/// The rules every board must pass on its own, hand-made or generated: it is the level it says, has time to
/// play, nothing charges at the start, the solver reaches a solved board (the tutorial in exactly one swap),
/// and it fits its camera framing centred on its anchor.
/// </summary>
public static class BoardRules
{
    /// <summary>The problems of <paramref name="level"/> as level <paramref name="levelNo"/>; empty when it passes.</summary>
    /// <param name="anchorLevel">The board the camera anchor of this level was placed for, or null to skip the framing rules.</param>
    /// <param name="claimedSwaps">A swap count the board is said to be solved in: the solver looks no further.</param>
    public static List<string> Check(LevelDefinition level, int levelNo, LevelDefinition? anchorLevel, SolverEffort effort, out SolverResult solution, int? claimedSwaps = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var problems = new List<string>();
        if (level.LevelNo != levelNo)
        {
            problems.Add($"the file says level {level.LevelNo}");
        }

        if (level.TimeLeft < 1)
        {
            problems.Add("no time to play");
        }

        var board = new Board(level);
        if (board.ChargedEnds(board.StartArrangement()) != 0)
        {
            problems.Add("a cable end charges at the start");
        }

        solution = claimedSwaps is int claimed
            ? SwapSolver.SolveWithin(board, board.StartArrangement(), claimed, effort)
            : SwapSolver.Solve(board, board.StartArrangement(), effort);
        if (!solution.Found || solution.SwapCount == 0)
        {
            problems.Add(solution.Found ? "solved at the start"
                : claimedSwaps is null ? "the solver finds no solution"
                : $"the solver finds no solution in {claimedSwaps} swaps");
        }

        if (levelNo == 1 && !(solution.Found && solution.SwapCount == 1))
        {
            problems.Add("the tutorial must be solved by exactly one swap");
        }

        if (anchorLevel is not null)
        {
            var slack = CameraFraming.Slack(level, CameraFraming.CameraPosition(levelNo, anchorLevel.Centre), CameraFraming.OrthographicSize(levelNo));
            if (slack < 0)
            {
                problems.Add($"the board overflows its framing by {-slack:0.00} units");
            }

            var cameraX = CameraFraming.FramingLevel(levelNo) == 3 ? CameraFraming.Level3CameraX : anchorLevel.OriginX;
            if (level.OriginX != cameraX || level.OriginZ != anchorLevel.OriginZ)
            {
                problems.Add($"the board is not centred on its camera anchor (that of level {CameraFraming.FramingLevel(levelNo)})");
            }
        }

        return problems;
    }
}
