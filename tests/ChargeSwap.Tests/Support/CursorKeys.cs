using System.Text;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Tests.Support;

/// <summary>
/// The keys of a level played with the keyboard alone, as lines of a drive script: the arrows walk the
/// board cursor from where it starts (the middle of the board) to each cell, and Enter taps under it.
/// </summary>
internal sealed class CursorKeys
{
    private readonly StringBuilder _keys = new();
    private GridPos _at;

    public CursorKeys(LevelDefinition level)
    {
        _at = new GridPos(level.Columns / 2, level.Rows / 2);
        _keys.Append("key_once Left\n"); // the first key only shows the cursor
    }

    /// <summary>Walks the cursor to <paramref name="cell"/> and taps it.</summary>
    public void Tap(GridPos cell)
    {
        for (; _at.Column < cell.Column; _at = _at with { Column = _at.Column + 1 }) _keys.Append("key_once Right\n");
        for (; _at.Column > cell.Column; _at = _at with { Column = _at.Column - 1 }) _keys.Append("key_once Left\n");
        for (; _at.Row < cell.Row; _at = _at with { Row = _at.Row + 1 }) _keys.Append("key_once Down\n");
        for (; _at.Row > cell.Row; _at = _at with { Row = _at.Row - 1 }) _keys.Append("key_once Up\n");
        _keys.Append("key_once Return\nsleep 0.5\n");
    }

    /// <summary>Taps both cells of <paramref name="swap"/> and waits for the swap to end.</summary>
    public void Swap(Swap swap)
    {
        Tap(swap.First);
        Tap(swap.Second);
        _keys.Append("sleep 1.2\n");
    }

    /// <summary>More lines as they stand.</summary>
    public void Then(string lines) => _keys.Append(lines);

    /// <summary>
    /// The whole script: the game starts on <paramref name="drive"/>'s folder, Enter starts the level,
    /// the keys play it, Enter presses next on the level-complete screen, and the game is asked to quit.
    /// </summary>
    public string Script(WindowDrive drive) => $$"""
        set -u
        key_once() { xdotool key "$1"; sleep 0.25; }
        {{drive.StartGame(quitAfter: 120)}}
        sleep 2
        key_once Return
        sleep 2
        {{_keys}}
        sleep 7 # the charge, the level-complete screen and its buttons
        key_once Return
        sleep 2 # next: the level advances and is saved, and the records are written as the card closes
        kill -TERM $game
        wait $game
        """;

    public override string ToString() => _keys.ToString();
}
