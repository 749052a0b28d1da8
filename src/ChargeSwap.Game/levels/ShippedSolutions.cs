using System.Globalization;

namespace ChargeSwap.Game.Levels;

/// <summary>
/// The proof that ships with the hand-made levels: for each, a shortest way from its start, and the fingerprint
/// of the board it was proved on. The level check proves each one again with the solver's full effort (its
/// length is the proven minimum, and it charges the board), so in play a level's par and a way to charge it
/// are known without a search. A board that is not the one proved (a changed file, a board of a code) gets none.
/// </summary>
public static class ShippedSolutions
{
    // Swaps as "column,row>column,row": the cell of the first pick, then of the second.
    private static readonly Dictionary<int, (ulong Fingerprint, string Swaps)> Proved = new()
    {
        [1] = (0x8B05EAC30DC7A045UL, "0,2>1,2"),
        [2] = (0x44E74654CE218895UL, "0,2>2,1 1,1>0,0"),
        [3] = (0x8FE1B560D9BC8C7FUL, "1,2>2,1 0,1>0,0 3,0>3,3"),
        [4] = (0x3095D375AD321C95UL, "0,4>1,2 1,1>0,0 3,0>0,3"),
        [5] = (0xF84E4ED3493472C7UL, "1,3>4,0 0,2>2,0 0,1>3,4 4,1>4,3"),
        [6] = (0x83A2D77A7EFE7324UL, "2,2>2,5 1,2>3,0 3,2>2,0 5,2>0,1"),
        [7] = (0x08F450984FC3637FUL, "2,0>5,0 3,6>3,0 3,2>3,4 4,2>1,1 4,0>1,4"),
        [8] = (0x44CD8879F12E633DUL, "3,7>4,1 2,5>4,0 2,4>2,1 1,3>5,1 1,1>0,1"),
        [9] = (0x06FB7FD6178CC5B2UL, "6,1>3,6 3,5>4,1 6,0>5,1 2,7>2,1 5,3>3,1 2,0>0,1"),
        [10] = (0xC379AC3347C5E7C9UL, "5,8>1,7 1,7>3,0 3,0>0,6 4,8>2,3 4,5>0,1 0,0>1,2 1,1>3,2"),
    };

    /// <summary>The shipped shortest way of <paramref name="level"/>, when it is the very board that was proved.</summary>
    public static KnownSolution? For(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Proved.TryGetValue(level.LevelNo, out var proved) && proved.Fingerprint == Fingerprint(level)
            ? new KnownSolution(Parse(proved.Swaps), IsProvenMinimal: true)
            : null;
    }

    /// <summary>Whether a proof ships for level <paramref name="levelNo"/> at all (matching its board or not).</summary>
    public static bool HasEntry(int levelNo) => Proved.ContainsKey(levelNo);

    /// <summary>A 64-bit FNV-1a hash of the board's layout key: tells the proved board from any other.</summary>
    public static ulong Fingerprint(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var hash = 14695981039346656037UL;
        foreach (var c in level.LayoutKey())
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return hash;
    }

    /// <summary>The table line that would ship <paramref name="solution"/> as the proof of <paramref name="level"/>.</summary>
    public static string Entry(LevelDefinition level, IEnumerable<Swap> solution) => string.Create(
        CultureInfo.InvariantCulture,
        $"[{level.LevelNo}] = (0x{Fingerprint(level):X16}UL, \"{string.Join(" ", solution.Select(s => $"{s.First.Column},{s.First.Row}>{s.Second.Column},{s.Second.Row}"))}\")");

    private static Swap[] Parse(string text) =>
    [
        .. text.Split(' ').Select(token =>
        {
            var cells = token.Split('>');
            return new Swap(Cell(cells[0]), Cell(cells[1]));
        }),
    ];

    private static GridPos Cell(string text)
    {
        var parts = text.Split(',');
        return new GridPos(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
