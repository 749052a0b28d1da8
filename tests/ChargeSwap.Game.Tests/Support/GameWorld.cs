using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Thinking;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Support;

/// <summary>
/// The main scene as the game builds it (<see cref="MainScene.Build"/>) on a headless host: the one
/// way tests launch the game. Its levels are the code-built <see cref="TestLevels"/> (no board, with
/// small seed files beside the shipped pictures and sounds), the shipped level files read as the
/// game reads them, or fixture boards in the level text. Its data folder outlives a launch, so a
/// test can relaunch like a player reopening the game.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private static readonly Lazy<string> SharedResources = new(CopyResources);

    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "chargeswap-world-" + Guid.NewGuid().ToString("N"));
    private GameTestHost? _game;
    private MainSceneObjects? _objects;

    private readonly bool _shippedLevels;
    private readonly IReadOnlyDictionary<int, string>? _boards;

    /// <param name="shippedLevels">Play the shipped level files (with their boards) in place of the code-built ones.</param>
    /// <param name="settings">The scene's choices; searches run inline unless these name a worker of their own (not the thread pool).</param>
    /// <param name="explained">Whether the cards about the special blocks and a stray press's cost have been seen already (they hold a level).</param>
    /// <param name="board">A board that stands in for the level of its number, as --daily and --board open one.</param>
    /// <param name="boards">Fixture boards (level number → level text) in place of every other level: a level not given is missing.</param>
    public GameWorld(int coins = 100, int level = 1, bool launch = true, bool shippedLevels = false,
        SceneSettings? settings = null, bool explained = false, LevelDefinition? board = null, IReadOnlyDictionary<int, string>? boards = null)
    {
        _shippedLevels = shippedLevels;
        _boards = boards;
        Settings = settings;
        Board = board;
        Directory.CreateDirectory(_dataPath);
        // A plain-XML data file is read as it is; the profile saves it encrypted from then on.
        File.WriteAllText(Path.Combine(_dataPath, "UserData.xml"), UserXml(coins, level));
        if (explained)
        {
            File.WriteAllText(Path.Combine(_dataPath, "preferences.json"),
                $"{{\"ints\": {{\"{ExplainCard.SeenPickFirstKey}\": 1, \"{ExplainCard.SeenPickSecondKey}\": 1, \"{ExplainCard.SeenBoltedKey}\": 1, \"{ExplainCard.SeenStrayPressKey}\": 1}}}}");
        }
        if (launch)
        {
            Launch();
        }
    }

    /// <summary>The shipped levels from a chosen level, the special blocks' cards seen unless asked otherwise: the aids tests' world.</summary>
    public static GameWorld Shipped(int level = 1, int coins = 100, SceneSettings? settings = null, bool explained = true, LevelDefinition? board = null) =>
        new(coins, level, shippedLevels: true, settings: settings, explained: explained, board: board);

    /// <summary>The scene's choices for the next launch (the game's own when null).</summary>
    public SceneSettings? Settings { get; set; }

    /// <summary>The settings the scene was built with, searches inline.</summary>
    public SceneSettings BuiltSettings { get; private set; } = new();

    public LevelDefinition? Board { get; }

    /// <summary>The data folder the launches share.</summary>
    public string DataPath => _dataPath;

    public HeadlessHost Host => (_game ?? throw new InvalidOperationException("Not launched.")).Host;

    public Scene Scene => Host.Scene;

    public MainSceneObjects Objects => _objects ?? throw new InvalidOperationException("Not launched.");

    public ScreenContainer Screens => Objects.Screens;

    public PlayerAidsObjects Aids => Objects.Aids;

    public PlayController Controller => Aids.Controller;

    public LevelCounter Level => LevelCounter.Instance!;

    public TimeCounter Countdown => TimeCounter.Instance!;

    public LevelLayout Layout => Level.SceneObject.GetComponent<LevelLayout>()!;

    public LevelDefinition Definition => Layout.Definition!;

    /// <summary>
    /// Starts a fresh run of the game on the same data folder, its files reached through
    /// <paramref name="fileLayer"/> when given, written in the background as the game's own runs do
    /// with <paramref name="writeBehind"/>; run past the first spawn unless <paramref name="runToSpawn"/> is false.
    /// </summary>
    public MainSceneObjects Launch(int timeLeft = 100, Func<IDataFolder, IDataFolder>? fileLayer = null, bool writeBehind = false, bool runToSpawn = true)
    {
        _game?.Dispose();
        // The shipped level files are read from where the game finds them; other levels sit beside copied pictures and sounds.
        string resources = _shippedLevels ? LevelFiles.ResourcesRoot : SharedResources.Value;
        _game = new GameTestHost(new HeadlessOptions { DataFolder = _dataPath, ResourcesRoot = resources, FileLayer = fileLayer, WriteBehind = writeBehind });
        DataEncryptor.Log = Host.Log;
        if (_boards is { } boards)
        {
            var art = new BoardArt(Host.Services.Resources);
            foreach (var (number, text) in boards)
            {
                string path = ShippedLevels.ResourcePath(number);
                Host.Services.Resources.RegisterTemplate(path, new LevelTemplate(LevelDefinition.Parse(text, path), art));
            }
        }
        else if (!_shippedLevels)
        {
            TestLevels.RegisterAll(Host.Services.Resources, timeLeft);
        }
        // Searches run inline, so a test's frames are the same from run to run.
        var settings = Settings ?? new SceneSettings();
        BuiltSettings = settings with { Worker = settings.Worker is ThreadPoolWorker ? InlineWorker.Shared : settings.Worker };
        _objects = MainScene.Build(Host.Scene, BuiltSettings);
        if (Board is { } board)
        {
            Host.Services.Resources.RegisterTemplate(ShippedLevels.ResourcePath(board.LevelNo), new LevelTemplate(board, new BoardArt(Host.Services.Resources)));
            UserProfile.Instance!.ActualLevelToLoad = board.LevelNo;
        }
        if (runToSpawn)
        {
            Host.RunFor(0.2f); // the level is spawned at 0.1 s
        }
        return _objects;
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public void Tap(SceneObject ui)
    {
        Host.TapUi(ui);
        Host.Step(2);
    }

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

    public void Press(InputAction action) => Host.PressAndStep(action);

    /// <summary>Presses start and waits out the loading pause: the level runs with the HUD shown.</summary>
    public void StartLevel()
    {
        Tap(Find("StartScreen/Content/StartButton"));
        Run(1.1f);
    }

    /// <summary>Completes the running level and waits until the level-complete screen is up.</summary>
    public void CompleteLevel()
    {
        TestLevels.ChargeCables();
        Host.Step();
        Run(2.05f);
    }

    /// <summary>Runs the running level's time out and waits until the level-failed screen is up.</summary>
    public void FailLevel()
    {
        TimeCounter.Instance!.TimeLeft = 0;
        Host.Step();
        Run(1.05f);
    }

    /// <summary>The names of the screens shown, in screen-table order.</summary>
    public string ShownScreens()
    {
        var s = Screens;
        var all = new (string Name, SceneObject? Screen)[]
        {
            ("start", s.StartScreen), ("store", s.StoreScreen), ("settings", s.SettingScreen),
            ("complete", s.LevelCompleteScreen), ("failed", s.LevelFailedScreen),
            ("loading", s.LoadingScreen), ("hud", s.GamePlayScreen),
        };
        return string.Join(",", all.Where(x => x.Screen!.ActiveSelf).Select(x => x.Name));
    }

    public Vector2 CanvasPosition(SceneObject ui) => new(ui.Transform.Position.X, ui.Transform.Position.Y);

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
        PlaySwaps(result.Swaps);
        Assert.True(Host.RunUntil(() => Level.isLevelComplete, 3f));
        Run(2.1f);
        Assert.True(Screens.LevelCompleteScreen!.ActiveSelf);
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

    private static string UserXml(int coins, int level) => SeedDocuments.UserWithLooks(coins, level, net: 1, dress: 1, dance: 1, character: 1);

    private const string LevelXml = """
        <LevelData>
          <level LevelNo="1" ObjectCount="1" ObjectType="1" />
        </LevelData>
        """;

    /// <summary>The shipped pictures and sounds with seed files beside them, copied once per test run.</summary>
    private static string CopyResources()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        string root = Path.Combine(Path.GetTempPath(), "chargeswap-world-resources-" + Guid.NewGuid().ToString("N"));
        foreach (string folder in new[] { "Pictures", "Sounds" })
        {
            Directory.CreateDirectory(Path.Combine(root, folder));
            foreach (string file in Directory.GetFiles(Path.Combine(shipped, folder)))
            {
                File.Copy(file, Path.Combine(root, folder, Path.GetFileName(file)));
            }
        }
        Directory.CreateDirectory(Path.Combine(root, "DataFiles"));
        File.WriteAllText(Path.Combine(root, "DataFiles", "UserData.xml"), UserXml(0, 1));
        File.WriteAllText(Path.Combine(root, "DataFiles", "LevelData.xml"), LevelXml);
        return root;
    }
}
