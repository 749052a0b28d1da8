using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Generator;

/// <summary>
/// The pieces of the cells off the power route, drawn as often as they appear on the hand-made boards: mostly
/// straights and bends, a few tees, now and then an empty block or a cross.
/// </summary>
internal static class FillerPieces
{
    private static readonly (Sides Piece, int Weight)[] Table =
    [
        (Sides.N | Sides.S, 69),
        (Sides.E | Sides.W, 50),
        (Sides.N | Sides.W, 47),
        (Sides.E | Sides.S, 40),
        (Sides.N | Sides.E, 38),
        (Sides.S | Sides.W, 36),
        (Sides.N | Sides.E | Sides.S, 14),
        (Sides.N | Sides.E | Sides.W, 8),
        (Sides.E | Sides.S | Sides.W, 7),
        (Sides.N | Sides.S | Sides.W, 7),
        (Sides.None, 9),
        (Sides.All, 2),
    ];

    private static readonly int Total = Table.Sum(t => t.Weight);

    public static Sides Pick(BoardRandom random)
    {
        var roll = random.Next(Total);
        foreach (var (piece, weight) in Table)
        {
            if (roll < weight)
            {
                return piece;
            }

            roll -= weight;
        }

        return Table[^1].Piece;
    }
}
