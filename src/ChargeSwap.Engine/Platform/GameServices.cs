namespace ChargeSwap.Engine;

/// <summary>The platform services a scene's components use.</summary>
public sealed class GameServices
{
    public GameServices(
        IGameLog log,
        IPreferenceStore preferences,
        IDataFolder dataFolder,
        ResourceStore resources,
        IRandomSource random,
        IClock clock,
        IScreen screen,
        ISoundDevice sound,
        AppInfo? app = null)
    {
        Log = log;
        Preferences = preferences;
        DataFolder = dataFolder;
        Resources = resources;
        Random = random;
        Clock = clock;
        Screen = screen;
        Sound = sound;
        App = app ?? new AppInfo();
    }

    public IGameLog Log { get; }

    public IPreferenceStore Preferences { get; }

    public IDataFolder DataFolder { get; }

    public ResourceStore Resources { get; }

    public IRandomSource Random { get; }

    public IClock Clock { get; }

    public IScreen Screen { get; }

    public ISoundDevice Sound { get; }

    public AppInfo App { get; }

    /// <summary>Services on disk in <paramref name="dataFolder"/>: log file, preferences, real clock.</summary>
    public static GameServices ForFolder(string dataFolder, IScreen screen, ISoundDevice sound, int? seed = null, string? resourcesRoot = null, IClock? clock = null, bool logToConsole = true)
    {
        var folder = new DataFolder(dataFolder);
        var log = new GameLog(folder.PathOf("game.log"), logToConsole);
        return new GameServices(
            log,
            new JsonPreferenceStore(folder.PathOf("preferences.json"), log),
            folder,
            new ResourceStore(resourcesRoot ?? ResourceStore.DefaultRoot),
            new SeededRandom(seed),
            clock ?? new SystemClock(),
            screen,
            sound);
    }
}
