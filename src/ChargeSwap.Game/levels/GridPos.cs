namespace ChargeSwap.Game.Levels;

/// <summary>A cell of the board: columns run west to east, rows north (far) to south (near).</summary>
public readonly record struct GridPos(int Column, int Row)
{
    public override string ToString() => $"({Column},{Row})";
}
