namespace ChargeSwap.Cli;

/// <summary>What the program was asked to do, as read from its command line.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool ShowHelp { get; init; }

    /// <summary>The persistent data folder given with --data-dir (null: the user's data folder).</summary>
    public string? DataDir { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>The size came from --size, so it wins over the size the window had last time.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Captures, autoplay or the benchmark drive this run: the window keeps the size it was asked for.</summary>
    public bool Automated => Captures.Count > 0 || Autoplay is not null || Bench;

    /// <summary>Nobody is there to read a window: the run is headless, automated or ends by itself (--quit-after).</summary>
    public bool Unattended => Headless || Automated || QuitAfter is not null;

    /// <summary>No window and no sound device; fixed 1/60 s frames as fast as the machine allows.</summary>
    public bool Headless { get; init; }

    /// <summary>Game time in seconds after which the program ends by itself.</summary>
    public double? QuitAfter { get; init; }

    /// <summary>Frames to save as PNG files, earliest first.</summary>
    public IReadOnlyList<CaptureRequest> Captures { get; init; } = [];

    /// <summary>Number of levels to play through automatically.</summary>
    public int? Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: play today's board through the start screen's Daily button.</summary>
    public bool PlayDaily { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the last level's result card is left up, not passed with next.</summary>
    public bool StayOnCard { get; init; }

    public bool CheckLevels { get; init; }

    /// <summary>With <see cref="CheckLevels"/>: generated boards to check per difficulty step.</summary>
    public int? Generated { get; init; }

    public bool Bench { get; init; }

    /// <summary>With --bench: measure drawing in the real window instead of the headless frame.</summary>
    public bool BenchWindow { get; init; }

    /// <summary>With --bench --window: measure only this screen, "played:NAME" or "direct:NAME" (see CardBench).</summary>
    public string? BenchScreen { get; init; }

    /// <summary>How the window smooths edges (--antialias); by default the cheaper way for the GL it finds.</summary>
    public Drawing.EdgeSmoothing Smoothing { get; init; }

    /// <summary>The level to open directly.</summary>
    public int? Level { get; init; }

    /// <summary>The day whose daily board to open directly.</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>The screen to open directly.</summary>
    public string? Screen { get; init; }

    /// <summary>Seed of the game's random numbers, for repeatable runs.</summary>
    public int? Seed { get; init; }

    /// <summary>The board of a code to open in place of the level of its number (<c>--board</c>), made when the line is read.</summary>
    public ChargeSwap.Game.Codes.BoardCodeRead? Board { get; init; }

    /// <summary>The board whose codes to print (<c>--codes</c>): "level:N", "daily:YYYY-MM-DD" or "endless:N".</summary>
    public string? Codes { get; init; }

    /// <summary>The board <see cref="Board"/> names, made and checked before the game starts.</summary>
    public ChargeSwap.Game.Levels.LevelDefinition? BoardLevel { get; init; }
}
