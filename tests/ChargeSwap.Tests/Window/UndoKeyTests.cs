using System.Text;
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
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-undo-" + Guid.NewGuid().ToString("N"));

    public UndoKeyTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Ctrl_z_takes_a_swap_back_in_the_window()
    {
        Assert.True(ProgramRun.OnPath("xvfb-run"), "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth).");
        Assert.True(ProgramRun.OnPath("xdotool"), "xdotool is missing: apt-get install -y xdotool.");
        File.WriteAllText(Path.Combine(_folder, "UserData.xml"),
            "<UserData><CoinValue value=\"0\"/><UserLevel value=\"2\"/><CharacterValue value=\"1\" subValue=\"1\"/></UserData>");

        var level = ShippedLevels.Load(Path.Combine(AppContext.BaseDirectory, "Resources"), 2);
        var solution = SwapSolver.Solve(level, SolverEffort.Proof);
        var board = new Board(level);
        var start = board.StartArrangement();
        var mistake = Mistake(board, start);

        var keys = new StringBuilder();
        var at = new GridPos(level.Columns / 2, level.Rows / 2); // where the cursor starts
        keys.Append("key_once Left\n"); // the first key only shows the cursor
        void Tap(GridPos cell)
        {
            for (; at.Column < cell.Column; at = at with { Column = at.Column + 1 }) keys.Append("key_once Right\n");
            for (; at.Column > cell.Column; at = at with { Column = at.Column - 1 }) keys.Append("key_once Left\n");
            for (; at.Row < cell.Row; at = at with { Row = at.Row + 1 }) keys.Append("key_once Down\n");
            for (; at.Row > cell.Row; at = at with { Row = at.Row - 1 }) keys.Append("key_once Up\n");
            keys.Append("key_once Return\nsleep 0.5\n");
        }
        Tap(mistake.First);
        Tap(mistake.Second);
        keys.Append("sleep 1.2\nkey_once ctrl+z\nsleep 1.2\n");
        foreach (var swap in solution.Swaps)
        {
            Tap(swap.First);
            Tap(swap.Second);
            keys.Append("sleep 1.2\n");
        }

        string script = Path.Combine(_folder, "drive.sh");
        File.WriteAllText(script, $$"""
            set -u
            key_once() { xdotool key "$1"; sleep 0.25; }
            dotnet "{{ProgramRun.ProgramDll}}" --data-dir "{{_folder}}" --quit-after 120 &
            game=$!
            for i in $(seq 1 300); do
              grep -q "First frame drawn" "{{_folder}}/game.log" 2>/dev/null && break
              sleep 0.1
            done
            sleep 2
            key_once Return
            sleep 2
            {{keys}}
            sleep 7 # the charge, the level-complete screen and its buttons
            key_once Return
            sleep 2 # next: the records are written as the card closes
            kill -TERM $game
            wait $game
            """);

        var (code, output) = ProgramRun.Run("xvfb-run", ProgramRun.InXvfb("540x960", ["bash", script]), TimeSpan.FromSeconds(200));

        Assert.True(code is 0 or 143, $"exit code {code}\n{output}");
        string recordsFile = Path.Combine(_folder, "records.json");
        Assert.True(File.Exists(recordsFile), keys + "\n" + File.ReadAllText(Path.Combine(_folder, "game.log")));
        var record = JsonNode.Parse(File.ReadAllText(recordsFile))!["levels"]?["2"];
        Assert.True(record is not null, File.ReadAllText(recordsFile) + "\n" + keys + "\n" + File.ReadAllText(Path.Combine(_folder, "game.log")));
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
