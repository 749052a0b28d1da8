namespace ChargeSwap.Game.Levels;

/// <summary>
/// The logical board of a level: which cells' pieces connect, and which cable ends charge, for any arrangement
/// of the level's blocks. An arrangement is an array indexed by cell (reading order) holding the index of the
/// block in that cell; the level's own start is the identity. Two neighbours connect when both pieces have
/// the arm on their shared side; the supply feeds its edge cell when that cell's piece has the arm towards it,
/// and a cable end charges when its edge cell has the arm towards it and is connected to the supply.
/// </summary>
public sealed class Board
{
    private readonly BlockDefinition[] blocks;
    private readonly int[] neighbours;
    private readonly int[] endCells;
    private readonly Sides[] endSides;

    public Board(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Level = level;
        Columns = level.Columns;
        Rows = level.Rows;
        blocks = [.. level.Blocks];
        neighbours = new int[CellCount * 4];
        for (var cell = 0; cell < CellCount; cell++)
        {
            for (var dir = 0; dir < 4; dir++)
            {
                var (dc, dr) = SideMath.Step(SideOf(dir));
                int column = cell % Columns + dc, row = cell / Columns + dr;
                neighbours[cell * 4 + dir] = column >= 0 && column < Columns && row >= 0 && row < Rows ? row * Columns + column : -1;
            }
        }

        SupplyCell = level.CellIndex(level.Supply.Cell(Columns, Rows));
        SupplySide = level.Supply.Side;
        endCells = [.. level.CableEnds.Select(e => level.CellIndex(e.Port.Cell(Columns, Rows)))];
        endSides = [.. level.CableEnds.Select(e => e.Port.Side)];
    }

    public LevelDefinition Level { get; }

    public int Columns { get; }

    public int Rows { get; }

    public int CellCount => Columns * Rows;

    public IReadOnlyList<BlockDefinition> Blocks => blocks;

    public int CableEndCount => endCells.Length;

    /// <summary>The bit mask with one bit per cable end: the value of <see cref="ChargedEnds"/> on a solved board.</summary>
    public int AllEnds => (1 << endCells.Length) - 1;

    internal int SupplyCell { get; }

    internal Sides SupplySide { get; }

    internal ReadOnlySpan<int> EndCells => endCells;

    internal ReadOnlySpan<Sides> EndSides => endSides;

    public static Sides SideOf(int dir) => (Sides)(1 << dir);

    public static int DirOf(Sides side) => side switch
    {
        Sides.N => 0,
        Sides.E => 1,
        Sides.S => 2,
        Sides.W => 3,
        _ => throw new ArgumentOutOfRangeException(nameof(side), side, "not a single side"),
    };

    /// <summary>The cell across <paramref name="dir"/> (0 N, 1 E, 2 S, 3 W) from <paramref name="cell"/>, or −1 off the board.</summary>
    public int Neighbour(int cell, int dir) => neighbours[cell * 4 + dir];

    public int CellIndex(GridPos cell) => cell.Row * Columns + cell.Column;

    public GridPos CellAt(int index) => new(index % Columns, index / Columns);

    /// <summary>The level's starting arrangement: block i in cell i.</summary>
    public int[] StartArrangement()
    {
        var arrangement = new int[CellCount];
        for (var i = 0; i < arrangement.Length; i++)
        {
            arrangement[i] = i;
        }

        return arrangement;
    }

    /// <summary>Marks the cells whose pieces are connected to the supply.</summary>
    public void FindPowered(ReadOnlySpan<int> arrangement, Span<bool> powered)
    {
        CheckLength(arrangement);
        if (powered.Length < CellCount)
        {
            throw new ArgumentException("one flag per cell is needed", nameof(powered));
        }

        powered[..CellCount].Clear();
        if ((blocks[arrangement[SupplyCell]].Piece & SupplySide) == 0)
        {
            return;
        }

        Span<int> queue = CellCount <= 256 ? stackalloc int[CellCount] : new int[CellCount];
        int head = 0, tail = 0;
        queue[tail++] = SupplyCell;
        powered[SupplyCell] = true;
        while (head < tail)
        {
            var cell = queue[head++];
            var piece = blocks[arrangement[cell]].Piece;
            for (var dir = 0; dir < 4; dir++)
            {
                var next = neighbours[cell * 4 + dir];
                if (next < 0 || powered[next] || (piece & SideOf(dir)) == 0
                    || (blocks[arrangement[next]].Piece & SideOf((dir + 2) & 3)) == 0)
                {
                    continue;
                }

                powered[next] = true;
                queue[tail++] = next;
            }
        }
    }

    /// <summary>One bit per cable end, in the level's order, set when that end charges.</summary>
    public int ChargedEnds(ReadOnlySpan<int> arrangement)
    {
        Span<bool> powered = CellCount <= 256 ? stackalloc bool[CellCount] : new bool[CellCount];
        FindPowered(arrangement, powered);
        var charged = 0;
        for (var end = 0; end < endCells.Length; end++)
        {
            var cell = endCells[end];
            if (powered[cell] && (blocks[arrangement[cell]].Piece & endSides[end]) != 0)
            {
                charged |= 1 << end;
            }
        }

        return charged;
    }

    /// <summary>Whether every cable end charges.</summary>
    public bool IsSolved(ReadOnlySpan<int> arrangement) => ChargedEnds(arrangement) == AllEnds;

    /// <summary>
    /// Orders a swap of the blocks in two cells so the tag rules hold (first pick "Block"/"Block1", second
    /// "Block"/"Block2"); false when the two blocks cannot be swapped at all.
    /// </summary>
    public bool TryOrderSwap(ReadOnlySpan<int> arrangement, GridPos a, GridPos b, out Swap swap)
    {
        CheckLength(arrangement);
        var tagA = blocks[arrangement[CellIndex(a)]].Tag;
        var tagB = blocks[arrangement[CellIndex(b)]].Tag;
        if (a != b && tagA.CanPickFirst() && tagB.CanPickSecond())
        {
            swap = new Swap(a, b);
            return true;
        }

        if (a != b && tagB.CanPickFirst() && tagA.CanPickSecond())
        {
            swap = new Swap(b, a);
            return true;
        }

        swap = default;
        return false;
    }

    /// <summary>Whether the swap, in its order, is one the player can make in this arrangement.</summary>
    public bool IsLegal(ReadOnlySpan<int> arrangement, Swap swap)
    {
        CheckLength(arrangement);
        return swap.First != swap.Second && InBounds(swap.First) && InBounds(swap.Second)
            && blocks[arrangement[CellIndex(swap.First)]].Tag.CanPickFirst()
            && blocks[arrangement[CellIndex(swap.Second)]].Tag.CanPickSecond();
    }

    /// <summary>Exchanges the blocks of the swap's two cells.</summary>
    public void Apply(Span<int> arrangement, Swap swap)
    {
        CheckLength(arrangement);
        int a = CellIndex(swap.First), b = CellIndex(swap.Second);
        (arrangement[a], arrangement[b]) = (arrangement[b], arrangement[a]);
    }

    private bool InBounds(GridPos cell) => cell.Column >= 0 && cell.Column < Columns && cell.Row >= 0 && cell.Row < Rows;

    private void CheckLength(ReadOnlySpan<int> arrangement)
    {
        if (arrangement.Length != CellCount)
        {
            throw new ArgumentException($"an arrangement of this board has {CellCount} cells, not {arrangement.Length}", nameof(arrangement));
        }
    }
}
