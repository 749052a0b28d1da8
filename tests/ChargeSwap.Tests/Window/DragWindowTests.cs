using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Game;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Solver;
using ChargeSwap.Tests.Automation;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Window;

/// <summary>
/// Drag to swap through the real window: xdotool presses on a block, moves with the button held
/// onto another and lets go there, once for every swap of the level's solution, and the level is
/// complete. Where the cells are on the screen is read from the same scene built headless at the
/// window's size (in-process, so with the game's statics: it runs alone).
/// </summary>
[Collection(SoakCollection.Name)]
public sealed class DragWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-drag-" + Guid.NewGuid().ToString("N"));

    private readonly WindowDrive _drive = new("drag-window");

    public DragWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _drive.Dispose();
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private const string Profile = "<UserData><CoinValue value=\"0\"/><UserLevel value=\"2\"/><CharacterValue value=\"1\" subValue=\"1\"/></UserData>";

    [Fact]
    public void A_level_is_solved_by_dragging_each_block_onto_the_one_it_swaps_with()
    {
        WindowDrive.RequireTools();
        var level = ShippedLevels.Load(ShippedLevels.DefaultResourcesRoot, 2);
        var swaps = SwapSolver.Solve(level, SolverEffort.Proof).Swaps;
        var cells = CellsOnScreen(swaps.SelectMany(s => new[] { s.First, s.Second }));

        var drags = new StringBuilder();
        foreach (var swap in swaps)
        {
            var (from, to) = (cells[swap.First], cells[swap.Second]);
            var middle = Vector2.Lerp(from, to, 0.5f);
            drags.Append(CultureInfo.InvariantCulture, $"""
                xdotool mousemove {from.X:0} {from.Y:0}; sleep 0.3
                xdotool mousedown 1; sleep 0.3
                xdotool mousemove {middle.X:0} {middle.Y:0}; sleep 0.2
                xdotool mousemove {to.X:0} {to.Y:0}; sleep 0.3
                xdotool mouseup 1; sleep 1.5

                """);
        }
        _drive.WriteProfile(level: 2);
        string script = $$"""
            set -u
            {{_drive.StartGame(quitAfter: 120)}}
            sleep 2
            xdotool mousemove 270 480 key Return
            sleep 2.5
            {{drags}}
            sleep 3 # the charge
            kill -TERM $game
            wait $game
            """;

        var (code, output) = _drive.Run("540x960", script, TimeSpan.FromSeconds(200));

        Assert.True(code is 0 or 143, $"exit code {code}\n{output}");
        var events = _drive.LevelEvents();
        Assert.True(events.SequenceEqual(["start Level_2", "complete Level_2"]),
            string.Join(", ", events) + "\n" + drags + "\n" + File.ReadAllText(_drive.PathOf("game.log")));
    }

    /// <summary>Where the window shows the top of each cell once level 2 runs, from the same scene built headless at 540 × 960.</summary>
    private Dictionary<GridPos, Vector2> CellsOnScreen(IEnumerable<GridPos> cells)
    {
        GameStatics.ResetAll();
        string data = Path.Combine(_folder, "headless");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "UserData.xml"), Profile);
        using var host = new HeadlessHost(new HeadlessOptions { DataFolder = data, ScreenWidth = 540, ScreenHeight = 960 });
        MainScene.Build(host.Scene);
        host.RunFor(0.3f);
        ScreenContainer.Instance!.OnStartButtonPressed();
        host.RunFor(1.5f);
        Assert.True(LevelCounter.Instance!.isGameStarted);
        var layout = LevelCounter.Instance.SceneObject.GetComponent<LevelLayout>()!;
        var found = new Dictionary<GridPos, Vector2>();
        foreach (var cell in cells)
        {
            var top = layout.Transform.TransformPoint(layout.Definition!.CellCentre(cell)) + new Vector3(0f, -0.05f, 0f);
            found[cell] = host.Scene.WorldToScreen(top);
        }
        GameStatics.ResetAll();
        return found;
    }
}
