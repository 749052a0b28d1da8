namespace ChargeSwap.Game.Codes;

/// <summary>What a board code holds.</summary>
public enum BoardCodeKind
{
    /// <summary>The board itself, cell by cell: any board, hand-made ones included.</summary>
    Full,

    /// <summary>The daily board of a date, made again by the generator.</summary>
    Daily,

    /// <summary>An endless board by its number, made again by the generator.</summary>
    Endless,

    /// <summary>A board made to order: the generator's whole request.</summary>
    Custom,
}
