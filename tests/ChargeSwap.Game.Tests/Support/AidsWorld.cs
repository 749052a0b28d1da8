using System.Numerics;
using ChargeSwap.Engine;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Thinking;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Support;

/// <summary>
/// The main scene with the shipped levels on a headless host, starting at a chosen level. Its data
/// folder outlives a launch, so a test can relaunch like a player reopening the game.
/// </summary>
public sealed class AidsWorld : IDisposable
{
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "chargeswap-aids-" + Guid.NewGuid().ToString("N"));
    private GameTestHost? _game;
    private MainSceneObjects? _objects;

    /// <param name="explained">Whether the cards about the special blocks and a stray press's cost have been seen already (they hold a level).</param>
    /// <param name="board">A board that stands in for the level of its number, as --daily and --board open one.</param>
    public AidsWorld(int level = 1, int coins = 100, SceneSettings? settings = null, bool explained = true, LevelDefinition? board = null)
    {
        Board = board;
        Directory.CreateDirectory(_dataPath);
        File.WriteAllText(Path.Combine(_dataPath, "UserData.xml"),
            $"<UserData><CoinValue value=\"{coins}\"/><UserLevel value=\"{level}\"/><CharacterValue value=\"1\" subValue=\"1\"/></UserData>");
        Settings = settings;
        if (explained)
        {
            File.WriteAllText(Path.Combine(_dataPath, "preferences.json"),
                $"{{\"ints\": {{\"{ExplainCard.SeenPickFirstKey}\": 1, \"{ExplainCard.SeenPickSecondKey}\": 1, \"{ExplainCard.SeenBoltedKey}\": 1, \"{ExplainCard.SeenStrayPressKey}\": 1}}}}");
        }
        Launch();
    }

    public SceneSettings? Settings { get; set; }

    public LevelDefinition? Board { get; }

    public string DataPath => _dataPath;

    public HeadlessHost Host => _game!.Host;

    public Scene Scene => Host.Scene;

    public MainSceneObjects Objects => _objects!;

    public PlayerAidsObjects Aids => Objects.Aids;

    public PlayController Controller => Aids.Controller;

    public LevelCounter Level => LevelCounter.Instance!;

    public LevelLayout Layout => Level.SceneObject.GetComponent<LevelLayout>()!;

    public LevelDefinition Definition => Layout.Definition!;

    public void Launch()
    {
        _game?.Dispose();
        _game = new GameTestHost(new HeadlessOptions { DataFolder = _dataPath, ResourcesRoot = LevelFiles.ResourcesRoot });
        DataEncryptor.Log = Host.Log;
        // Searches run inline, so a test's frames are the same from run to run.
        _objects = MainScene.Build(Host.Scene, (Settings ?? new SceneSettings()) with { Worker = Settings?.Worker is { } worker and not ThreadPoolWorker ? worker : InlineWorker.Shared });
        if (Board is { } board)
        {
            Host.Services.Resources.RegisterTemplate(ShippedLevels.ResourcePath(board.LevelNo), new LevelTemplate(board, new BoardArt(Host.Services.Resources)));
            UserProfile.Instance!.ActualLevelToLoad = board.LevelNo;
        }
        Host.RunFor(0.2f);
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public void Tap(SceneObject ui)
    {
        Host.TapUi(ui);
        Host.Step(2);
    }

    public void Press(InputAction action) => Host.PressAndStep(action);

    public SceneObject Find(string path)
    {
        SceneObject? at = null;
        foreach (string name in path.Split('/'))
        {
            at = at is null ? Scene.FindObject(name) : at.FindChild(name);
            if (at is null)
            {
                throw new InvalidOperationException($"No object \"{name}\" on the way to \"{path}\".");
            }
        }
        return at!;
    }

    /// <summary>Presses start and waits out the loading pause: the level runs with the HUD shown.</summary>
    public void StartLevel()
    {
        Tap(Find("StartScreen/Content/StartButton"));
        Run(1.1f);
    }

    /// <summary>The block object resting in a cell (the board must be at rest).</summary>
    public SceneObject BlockIn(GridPos cell) => Layout.BlockIn(cell, Layout.CurrentArrangement()!)!;

    /// <summary>Taps with the mouse where the camera shows the top of a cell.</summary>
    public void TapCell(GridPos cell)
    {
        Host.TapWorld(CellTop(cell));
        Host.Step(2);
    }

    public Vector3 CellTop(GridPos cell) => Layout.Transform.TransformPoint(Definition.CellCentre(cell)) + new Vector3(0f, -0.05f, 0f);

    /// <summary>Plays the solver's swaps with mouse taps until the level charges, then waits for the level-complete screen.</summary>
    public int SolveLevel()
    {
        var result = SwapSolver.Solve(new Board(Definition), Layout.CurrentArrangement()!, SolverEffort.Proof);
        Assert.True(result.Found);
        foreach (var swap in result.Swaps)
        {
            TapCell(swap.First);
            TapCell(swap.Second);
            Assert.True(Host.RunUntil(() => !Controller.startSwapping, 5f));
            Host.Step(2);
        }
        Assert.True(Host.RunUntil(() => Level.isLevelComplete, 3f));
        Run(2.1f);
        Assert.True(Objects.Screens.LevelCompleteScreen!.ActiveSelf);
        return result.SwapCount;
    }

    /// <summary>Plays these swaps with mouse taps, each after the last has come to rest.</summary>
    public void PlaySwaps(IEnumerable<Swap> swaps)
    {
        foreach (var swap in swaps)
        {
            TapCell(swap.First);
            TapCell(swap.Second);
            Assert.True(Host.RunUntil(() => !Controller.startSwapping, 5f));
            Host.Step(2);
        }
    }

    /// <summary>The swap controller's state, for comparing two runs.</summary>
    public string ControllerState() =>
        $"first={Controller.isFirstClick} moving={Controller.startSwapping} count={Controller.clickCount} current={Controller.current?.Name} target={Controller.target?.Name}";

    public void Dispose()
    {
        _game?.Dispose();
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
