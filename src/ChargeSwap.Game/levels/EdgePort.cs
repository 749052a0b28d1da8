namespace ChargeSwap.Game.Levels;

/// <summary>
/// A place just outside the board, facing one side of an edge cell: where the supply or a cable end sits.
/// <see cref="Index"/> counts along that side: the row for W and E, the column for N and S.
/// </summary>
public readonly record struct EdgePort(Sides Side, int Index)
{
    /// <summary>The edge cell the port faces.</summary>
    public GridPos Cell(int columns, int rows) => Side switch
    {
        Sides.N => new GridPos(Index, 0),
        Sides.S => new GridPos(Index, rows - 1),
        Sides.W => new GridPos(0, Index),
        Sides.E => new GridPos(columns - 1, Index),
        _ => throw new InvalidOperationException($"port side {Side} is not a single side"),
    };

    public override string ToString() => $"{SideMath.Letters(Side)} {Index}";
}
