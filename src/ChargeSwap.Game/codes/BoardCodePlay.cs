using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;

namespace ChargeSwap.Game.Codes;

/// <summary>Turns what a code says into a board to play: made again by the generator, or checked to be a puzzle at all.</summary>
public static class BoardCodePlay
{
    /// <summary>How hard a full code's board is looked at before it is played: it must be shown to be solvable.</summary>
    public static SolverEffort CheckEffort => SolverEffort.Proof;

    /// <summary>The board the code names. Slow for short codes (the generator runs): call it off the scene's thread.</summary>
    /// <exception cref="BoardCodeException">The board cannot be made, is solved already, or no swaps solve it.</exception>
    public static LevelDefinition Make(BoardCodeRead read) => Make(read, null);

    /// <summary>
    /// The board the code names, for a screen whose camera frames any board (the custom boards'): a custom code's
    /// board need not fit the framing of its level number, and the making can be cancelled.
    /// </summary>
    /// <exception cref="BoardCodeException">The board cannot be made, is solved already, or no swaps solve it.</exception>
    public static LevelDefinition Make(BoardCodeRead read, GenerationControl? ownFraming)
    {
        ArgumentNullException.ThrowIfNull(read);
        var made = read.Kind switch
        {
            BoardCodeKind.Full => read.Level,
            BoardCodeKind.Daily => Generated(DailyBoard.Make(read.Date!.Value)),
            BoardCodeKind.Endless => Generated(EndlessBoard.Make(read.Endless!.Value)),
            _ => Generated(BoardGenerator.Generate(read.Request!, ownFraming ?? OpenedAsLevel(read.Request!))),
        } ?? throw new BoardCodeException("That board code holds no board.");

        if (read.Kind == BoardCodeKind.Full)
        {
            CheckShown(made, ownFraming is null);
            CheckSolvable(made);
        }

        return made;
    }

    // Opened in place of its level: a board written past the levels with framings of their own is framed to its
    // size when the widest does not hold it; an earlier level's number keeps that level's framing, so must fit it.
    private static GenerationControl OpenedAsLevel(BoardRequest request) =>
        request.LevelNo > CameraFraming.LastFramedLevel ? new GenerationControl(false) : GenerationControl.LevelFramed;

    private static LevelDefinition Generated(GenerationResult result) =>
        result.Level ?? throw new BoardCodeException($"The generator could not make that board ({result.Failure}).");

    // The level number picks the camera's framing and the tutorial's rules: it must be one the game has, and
    // the board must fit that framing.
    internal static void CheckShown(LevelDefinition level) => CheckShown(level, levelFraming: true);

    private static void CheckShown(LevelDefinition level, bool levelFraming)
    {
        if (level.LevelNo > ShippedLevels.Count)
        {
            throw new BoardCodeException($"That board code's board is written as level {level.LevelNo}; the game's levels run from 1 to {ShippedLevels.Count}.");
        }

        if (levelFraming && CameraFraming.Slack(level, CameraFraming.CameraPosition(level.LevelNo, level.Centre), CameraFraming.OrthographicSize(level.LevelNo)) < 0)
        {
            throw new BoardCodeException($"That board is too large for the screen of level {level.LevelNo}.");
        }
    }

    private static void CheckSolvable(LevelDefinition level)
    {
        var board = new Board(level);
        var start = board.StartArrangement();
        if (board.IsSolved(start))
        {
            throw new BoardCodeException("That board is charged already: there is nothing to solve.");
        }

        var result = SwapSolver.Solve(board, start, CheckEffort);
        if (!result.Found)
        {
            throw new BoardCodeException(result.LowerBound == int.MaxValue
                ? "No swaps charge that board: it cannot be solved."
                : "That board is too hard to check: the solver found no way to charge it in time.");
        }
    }
}
