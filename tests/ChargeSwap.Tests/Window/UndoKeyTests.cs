using System.Text.Json.Nodes;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Window;

/// <summary>
/// The real program in a window under Xvfb: a swap made by mistake with the keyboard is taken back
/// with Ctrl+Z, the level is then solved at par, and the record counts the solution's swaps alone.
/// </summary>
public sealed class UndoKeyTests : IDisposable
{
    private readonly WindowDrive _drive = new("undo");

    public void Dispose() => _drive.Dispose();

    [Fact]
    public void Ctrl_z_takes_a_swap_back_in_the_window()
    {
        WindowDrive.RequireTools();
        _drive.WriteProfile(level: 2);

        var level = ShippedLevels.Load(Path.Combine(AppContext.BaseDirectory, "Resources"), 2);
        var solution = SwapSolver.Solve(level, SolverEffort.Proof);
        var board = new Board(level);
        var start = board.StartArrangement();

        var keys = new CursorKeys(level);
        keys.Swap(Mistake(board, start));
        keys.Then("key_once ctrl+z\nsleep 1.2\n");
        foreach (var swap in solution.Swaps)
        {
            keys.Swap(swap);
        }

        var (code, output) = _drive.Run("540x960", keys.Script(_drive), TimeSpan.FromSeconds(200));

        Assert.True(code is 0 or 143, $"exit code {code}\n{output}");
        string recordsFile = _drive.PathOf("records.json");
        Assert.True(File.Exists(recordsFile), keys + "\n" + File.ReadAllText(_drive.PathOf("game.log")));
        var record = JsonNode.Parse(File.ReadAllText(recordsFile))!["levels"]?["2"];
        Assert.True(record is not null, File.ReadAllText(recordsFile) + "\n" + keys + "\n" + File.ReadAllText(_drive.PathOf("game.log")));
        Assert.Equal(solution.SwapCount, record!["swaps"]!.GetValue<int>());
        Assert.Equal(3, record["stars"]!.GetValue<int>());
    }

    /// <summary>A legal swap of two plain blocks from the start that leaves the board unsolved.</summary>
    private static Swap Mistake(Board board, int[] start)
    {
        for (int a = 0; a < board.CellCount; a++)
        {
            for (int b = a + 1; b < board.CellCount; b++)
            {
                var swap = new Swap(board.CellAt(a), board.CellAt(b));
                var after = start.ToArray();
                if (board.Blocks[start[a]].Tag == BlockTag.Block && board.Blocks[start[b]].Tag == BlockTag.Block && board.IsLegal(start, swap))
                {
                    board.Apply(after, swap);
                    if (!board.IsSolved(after))
                    {
                        return swap;
                    }
                }
            }
        }
        throw new InvalidOperationException("No plain swap on this board.");
    }
}
