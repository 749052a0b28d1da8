namespace ChargeSwap.Game.Levels;

/// <summary>Small helpers for single sides: the opposite side, grid steps and the text letters.</summary>
public static class SideMath
{
    /// <summary>The four sides in the order the level text writes them.</summary>
    public static ReadOnlySpan<Sides> Each => [Sides.N, Sides.E, Sides.S, Sides.W];

    public static Sides Opposite(Sides side) => side switch
    {
        Sides.N => Sides.S,
        Sides.E => Sides.W,
        Sides.S => Sides.N,
        Sides.W => Sides.E,
        _ => throw new ArgumentOutOfRangeException(nameof(side), side, "not a single side"),
    };

    /// <summary>The column and row step towards <paramref name="side"/> (rows grow southwards).</summary>
    public static (int Column, int Row) Step(Sides side) => side switch
    {
        Sides.N => (0, -1),
        Sides.E => (1, 0),
        Sides.S => (0, 1),
        Sides.W => (-1, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(side), side, "not a single side"),
    };

    public static bool IsSingle(Sides side) => side is Sides.N or Sides.E or Sides.S or Sides.W;

    /// <summary>The arms as letters in N, E, S, W order ("NS", "ESW"); "." for a piece without arms.</summary>
    public static string Letters(Sides sides)
    {
        if (sides == Sides.None)
        {
            return ".";
        }

        Span<char> text = stackalloc char[4];
        var length = 0;
        foreach (var side in Each)
        {
            if ((sides & side) != 0)
            {
                text[length++] = side.ToString()[0];
            }
        }

        return new string(text[..length]);
    }

    public static bool TryParseSide(char letter, out Sides side)
    {
        side = letter switch
        {
            'N' => Sides.N,
            'E' => Sides.E,
            'S' => Sides.S,
            'W' => Sides.W,
            _ => Sides.None,
        };
        return side != Sides.None;
    }
}
