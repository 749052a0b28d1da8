using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Resources;

namespace ChargeSwap.Engine.Platform;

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
        AppInfo? app = null,
        DataTrouble? dataTrouble = null,
        BackgroundWriter? writer = null)
    {
        Writer = writer;
        Log = log;
        Preferences = preferences;
        DataFolder = dataFolder;
        Resources = resources;
        Random = random;
        Clock = clock;
        Screen = screen;
        Sound = sound;
        App = app ?? new AppInfo();
        DataTrouble = dataTrouble ?? new DataTrouble(log, clock);
        DataGuard = new DataFileGuard(dataFolder, log, DataTrouble, clock);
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

    /// <summary>Where failures to use the data folder are logged and queued for the player's banner.</summary>
    public DataTrouble DataTrouble { get; }

    /// <summary>How every data file is read and, when it cannot be used, kept aside.</summary>
    public DataFileGuard DataGuard { get; }

    /// <summary>The background writer <see cref="DataFolder"/> is, when the data folder's writes leave the calling thread.</summary>
    public BackgroundWriter? Writer { get; }

    /// <summary>
    /// The end of the run, after the scene is unloaded: every queued write is made and a failed one
    /// tried once more; what still fails is logged and told at the next start.
    /// </summary>
    public void Close() => Writer?.Close();

    /// <summary>
    /// Services on disk in <paramref name="dataFolder"/>: log file, preferences, real clock.
    /// Temporary files left by saves that were cut short are removed first. Every file of the
    /// folder is reached through <paramref name="fileLayer"/> when one is given (a test's failing
    /// folder around the real one). With <paramref name="writeBehind"/> (the game's own runs) whole-file
    /// writes are made by a <see cref="BackgroundWriter"/>; <see cref="Close"/> ends it.
    /// </summary>
    public static GameServices ForFolder(
        string dataFolder, IScreen screen, ISoundDevice sound, int? seed = null, string? resourcesRoot = null,
        IClock? clock = null, bool logToConsole = true, Func<IDataFolder, IDataFolder>? fileLayer = null, bool writeBehind = false)
    {
        var disk = new DataFolder(dataFolder);
        var removed = disk.RemoveStaleTemporaries();
        IDataFolder folder = fileLayer is null ? disk : fileLayer(disk);
        var log = new GameLog(folder, "game.log", logToConsole);
        if (removed.Count > 0)
        {
            log.Info($"Removed {removed.Count} temporary file(s) left by saves that were cut short: {string.Join(", ", removed)}.");
        }
        clock ??= new SystemClock();
        var trouble = new DataTrouble(log, clock);
        var guard = new DataFileGuard(folder, log, trouble, clock);
        // The files only ever appended to are looked at once: a pipe or a folder in their place is moved aside.
        guard.CheckAppended("game.log");
        guard.CheckAppended("analytics.jsonl");
        BackgroundWriter.TellLostAtLastExit(folder, trouble, log);
        var writer = writeBehind ? new BackgroundWriter(folder, trouble, log) : null;
        IDataFolder files = writer ?? folder;
        return new GameServices(
            log,
            new JsonPreferenceStore(files, "preferences.json", log, trouble, clock),
            files,
            new ResourceStore(resourcesRoot ?? ResourceStore.DefaultRoot),
            new SeededRandom(seed),
            clock,
            screen,
            sound,
            dataTrouble: trouble,
            writer: writer);
    }
}
