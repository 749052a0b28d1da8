using System.Globalization;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Runs;

/// <summary>
/// The HUD's name for a board opened from the command line in place of a level: the kind its code
/// tells ("Daily 2027-01-03", "Endless 12", "Custom 6×8"), or "Board 6×8" for a board written out whole.
/// </summary>
public static class OpenedBoardLabel
{
    public static string For(BoardCodeRead read, LevelDefinition board)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(board);
        return read.Kind switch
        {
            BoardCodeKind.Daily when read.Date is { } day => Daily(day),
            BoardCodeKind.Endless when read.Endless is { } number => new RunDescription(RunKind.Endless, number).HudLabel,
            BoardCodeKind.Custom => new RunDescription(RunKind.Custom, 0, Columns: board.Columns, Rows: board.Rows).HudLabel,
            _ => string.Create(CultureInfo.InvariantCulture, $"Board {board.Columns}×{board.Rows}"),
        };
    }

    public static string Daily(DateOnly day) => new RunDescription(RunKind.Daily, 0, day).HudLabel;
}
