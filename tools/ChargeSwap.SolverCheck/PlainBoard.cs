/*
 * Flattens a level into row-major arrays and answers two questions about it: whether two tags may
 * trade places, and whether an arrangement powers the cable ends. Charged takes the arrangement as
 * an argument, so callers can try swaps on their own copies while the board stays as loaded. It
 * floods outward from the supply cell, with Try deciding each step to a neighbour.
 */
using ChargeSwap.Game.Levels;

namespace ChargeSwap.SolverCheck;

/// <summary>
/// A board as plain numbers, read straight from the level: each cell's arms (N 1, E 2, S 4, W 8) and pick tag,
/// and where the supply and the cable ends sit. Nothing here comes from the solver.
/// </summary>
internal sealed class PlainBoard
{
    /// <summary>
    /// Tag values must stay within 0 to 3, because PlainSearch packs them into two bits above the
    /// four arm bits.
    /// </summary>
    public const int Free = 0;
    public const int FirstOnly = 1;
    public const int SecondOnly = 2;
    public const int Bolted = 3;

    public PlainBoard(LevelDefinition level)
    {
        // The sizes are set first because Port uses them to compute cell indices.
        Columns = level.Columns;
        Rows = level.Rows;
        // Blocks keep the level's order, which has to be row by row to match the cell indices used
        // elsewhere.
        Pieces = [.. level.Blocks.Select(b => (int)b.Piece)];
        Tags = [.. level.Blocks.Select(b => b.Tag switch
        {
            BlockTag.Block => Free,
            BlockTag.Block1 => FirstOnly,
            BlockTag.Block2 => SecondOnly,
            _ => Bolted,
        })];
        (SupplyCell, SupplyArm) = Port(level.Supply);
        Ends = [.. level.CableEnds.Select(e => Port(e.Port))];
    }

    public int Columns { get; }

    public int Rows { get; }

    public int Cells => Columns * Rows;

    public int[] Pieces { get; }

    public int[] Tags { get; }

    public int SupplyCell { get; }

    public int SupplyArm { get; }

    public (int Cell, int Arm)[] Ends { get; }

    /// <summary>Whether the two blocks can trade places in one pick-pick, in either order.</summary>
    public static bool CanTrade(int tagA, int tagB) =>
        tagA != Bolted && tagB != Bolted
        && ((PicksFirst(tagA) && PicksSecond(tagB)) || (PicksFirst(tagB) && PicksSecond(tagA)));

    /// <summary>
    /// A free block passes both this and PicksSecond, so two free blocks can trade, but two
    /// FirstOnly blocks cannot.
    /// </summary>
    public static bool PicksFirst(int tag) => tag is Free or FirstOnly;

    public static bool PicksSecond(int tag) => tag is Free or SecondOnly;

    /// <summary>Power flood over pieces by cell: every cable end charges.</summary>
    public bool Charged(ReadOnlySpan<int> pieceAt)
    {
        Span<bool> lit = stackalloc bool[Cells];
        Span<int> queue = stackalloc int[Cells];
        // The supply feeds in from outside the board, so its cell needs an arm facing that edge or
        // nothing is lit.
        if ((pieceAt[SupplyCell] & SupplyArm) == 0)
        {
            return false;
        }

        int head = 0, tail = 0;
        queue[tail++] = SupplyCell;
        lit[SupplyCell] = true;
        while (head < tail)
        {
            var cell = queue[head++];
            int column = cell % Columns, row = cell / Columns;
            // Each call pairs the arm leaving this cell with the opposite arm needed in the
            // neighbour: going north takes 1 here and 4 there.
            Try(cell, column, row - 1, 1, 4, pieceAt, lit, queue, ref tail);
            Try(cell, column + 1, row, 2, 8, pieceAt, lit, queue, ref tail);
            Try(cell, column, row + 1, 4, 1, pieceAt, lit, queue, ref tail);
            Try(cell, column - 1, row, 8, 2, pieceAt, lit, queue, ref tail);
        }

        // Being lit is not enough: the piece must also have an arm reaching out to the cable end.
        foreach (var (cell, arm) in Ends)
        {
            if (!lit[cell] || (pieceAt[cell] & arm) == 0)
            {
                return false;
            }
        }

        return true;
    }

    private void Try(int cell, int column, int row, int outArm, int inArm, ReadOnlySpan<int> pieceAt, Span<bool> lit, Span<int> queue, ref int tail)
    {
        // Checked on column and row, since an index past the right edge would land on the next
        // row's first cell.
        if (column < 0 || row < 0 || column >= Columns || row >= Rows)
        {
            return;
        }

        var next = row * Columns + column;
        if (lit[next] || (pieceAt[cell] & outArm) == 0 || (pieceAt[next] & inArm) == 0)
        {
            return;
        }

        // Marking on entry to the queue lets a cell in only once, so a queue of Cells slots cannot
        // overflow.
        lit[next] = true;
        queue[tail++] = next;
    }

    /// <summary>
    /// Gives the edge cell a port touches and the arm that must point off the board there. With 4
    /// columns and 3 rows, index 2 on the south side is cell 2 * 4 + 2 = 10.
    /// </summary>
    private (int Cell, int Arm) Port(EdgePort port)
    {
        var cell = port.Side switch
        {
            Sides.N => port.Index,
            Sides.S => (Rows - 1) * Columns + port.Index,
            Sides.W => port.Index * Columns,
            _ => port.Index * Columns + Columns - 1,
        };
        return (cell, (int)port.Side);
    }
}
