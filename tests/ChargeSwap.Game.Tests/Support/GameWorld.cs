using System.Numerics;
using ChargeSwap.Engine;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Support;

/// <summary>
/// The main scene on a headless host, with the shipped pictures and sounds, small seed files and
/// the code-built <see cref="TestLevels"/>. Its data folder outlives a launch, so a test can
/// relaunch like a player reopening the game.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private static readonly Lazy<string> SharedResources = new(CopyResources);

    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "chargeswap-world-" + Guid.NewGuid().ToString("N"));
    private GameTestHost? _game;
    private MainSceneObjects? _objects;

    private readonly bool _shippedLevels;

    /// <param name="shippedLevels">Play the shipped level files (with their boards) in place of the code-built ones.</param>
    public GameWorld(int coins = 100, int level = 1, bool launch = true, bool shippedLevels = false)
    {
        _shippedLevels = shippedLevels;
        Directory.CreateDirectory(_dataPath);
        // A plain-XML data file is read as it is; the profile saves it encrypted from then on.
        File.WriteAllText(Path.Combine(_dataPath, "UserData.xml"), UserXml(coins, level));
        if (launch)
        {
            Launch();
        }
    }

    /// <summary>The data folder the launches share.</summary>
    public string DataPath => _dataPath;

    public HeadlessHost Host => (_game ?? throw new InvalidOperationException("Not launched.")).Host;

    public Scene Scene => Host.Scene;

    public MainSceneObjects Objects => _objects ?? throw new InvalidOperationException("Not launched.");

    public ScreenContainer Screens => Objects.Screens;

    /// <summary>
    /// Starts a fresh run of the game on the same data folder, its files reached through
    /// <paramref name="fileLayer"/> when given, written in the background as the game's own runs do
    /// with <paramref name="writeBehind"/>.
    /// </summary>
    public MainSceneObjects Launch(int timeLeft = 100, Func<IDataFolder, IDataFolder>? fileLayer = null, bool writeBehind = false)
    {
        _game?.Dispose();
        _game = new GameTestHost(new HeadlessOptions { DataFolder = _dataPath, ResourcesRoot = SharedResources.Value, FileLayer = fileLayer, WriteBehind = writeBehind });
        DataEncryptor.Log = Host.Log;
        if (_shippedLevels)
        {
            RegisterShippedLevels(Host.Services.Resources);
        }
        else
        {
            TestLevels.RegisterAll(Host.Services.Resources, timeLeft);
        }
        _objects = MainScene.Build(Host.Scene, new SceneSettings { Worker = ChargeSwap.Game.Thinking.InlineWorker.Shared });
        Host.RunFor(0.2f); // the level is spawned at 0.1 s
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

    private static string UserXml(int coins, int level) => $"""
        <UserData>
          <CoinValue value="{coins}" />
          <UserLevel value="{level}" />
          <PlayerNetID value="1" />
          <PlayerDressID value="1" />
          <DanceAnimationID value="1" />
          <PlayerCharacterID value="1" />
          <CharacterValue value="1" subValue="1" />
        </UserData>
        """;

    private const string LevelXml = """
        <LevelData>
          <level LevelNo="1" ObjectCount="1" ObjectType="1" />
        </LevelData>
        """;

    private static void RegisterShippedLevels(ResourceStore resources)
    {
        var art = new ChargeSwap.Game.Building.BoardArt(resources);
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "LevelPrefab"), "*.level"))
        {
            string path = "LevelPrefab/" + Path.GetFileNameWithoutExtension(file);
            var level = ChargeSwap.Game.Levels.LevelDefinition.Parse(File.ReadAllText(file), path);
            resources.RegisterTemplate(path, new ChargeSwap.Game.Building.LevelTemplate(level, art));
        }
    }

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
