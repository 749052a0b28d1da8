using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Tests.Support;

/// <summary>The shipped level files as copied beside the tests, and small boards written in the level text.</summary>
internal static class LevelFiles
{
    public static string ResourcesRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static IEnumerable<int> Numbers => Enumerable.Range(1, ShippedLevels.Count);

    public static LevelDefinition Shipped(int levelNo) => ShippedLevels.Load(ResourcesRoot, levelNo);

    /// <summary>A one-cable board from its cell rows, the supply below column 0 and the phone above column 0.</summary>
    public static LevelDefinition Fixture(string cells, string ports = "supply S 0\nphone N 0", int level = 1)
    {
        var rows = cells.Trim().Split('\n');
        var columns = rows[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        return LevelDefinition.Parse($"level {level}\ntime 30\ngrid {columns} {rows.Length}\n{ports}\ncells\n{cells.Trim()}\n", "fixture");
    }

    /// <summary>Plays the swaps on a copy, failing the test at any swap the player could not make.</summary>
    public static int[] Play(Board board, ReadOnlySpan<int> arrangement, IEnumerable<Swap> swaps)
    {
        var work = arrangement.ToArray();
        foreach (var swap in swaps)
        {
            Assert.True(board.IsLegal(work, swap), $"illegal swap {swap}");
            board.Apply(work, swap);
        }

        return work;
    }
}
