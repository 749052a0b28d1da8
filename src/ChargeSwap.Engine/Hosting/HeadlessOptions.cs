using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Engine.Hosting;

public sealed class HeadlessOptions
{
    /// <summary>The persistent data folder; a fresh temporary folder (deleted at the end) when null.</summary>
    public string? DataFolder { get; set; }

    public string? ResourcesRoot { get; set; }

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public float FrameTime { get; set; } = 1f / 60f;

    public int? Seed { get; set; } = 12345;

    /// <summary>The local date-time at the start; a fixed Monday 10:00 when null.</summary>
    public DateTime? LocalNow { get; set; }

    public bool LogToConsole { get; set; }

    /// <summary>Whole-file writes are made in the background, as in the game's own runs (tests then flush or close the services).</summary>
    public bool WriteBehind { get; set; }

    /// <summary>Wraps the data folder, so every file the game touches goes through it (a test's failing folder).</summary>
    public Func<IDataFolder, IDataFolder>? FileLayer { get; set; }
}
