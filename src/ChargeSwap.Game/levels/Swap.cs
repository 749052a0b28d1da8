namespace ChargeSwap.Game.Levels;

/// <summary>One swap as the player makes it: the cell of the block picked first, then of the block picked second.</summary>
public readonly record struct Swap(GridPos First, GridPos Second)
{
    public override string ToString() => $"{First}<->{Second}";
}
