using System.Globalization;

namespace ChargeSwap.Game.Runs;

/// <summary>
/// The board being played and what to call it: the level's number (own or replayed), the daily
/// board's day, the endless board's number, a custom board's size.
/// </summary>
public readonly record struct RunDescription(RunKind Kind, int Number, DateOnly Day = default, int Columns = 0, int Rows = 0)
{
    /// <summary>The name on the HUD: "Level : 7" (as the level counter writes it), "Replay 4", "Daily 2027-01-03", "Endless 12", "Custom 6×8".</summary>
    public string HudLabel => Kind switch
    {
        RunKind.Level => (Number > 9 ? "Level : " : "Level :  ") + Number.ToString(CultureInfo.InvariantCulture),
        RunKind.Replay => "Replay " + Number.ToString(CultureInfo.InvariantCulture),
        RunKind.Daily => "Daily " + Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        RunKind.Endless => "Endless " + Number.ToString(CultureInfo.InvariantCulture),
        _ => "Custom " + Size,
    };

    /// <summary>The line over a result card's title: "Level 7", "Replay of level 4", "Daily board 2027-01-03", "Endless board 12", "Custom board 6×8".</summary>
    public string CardLabel => Kind switch
    {
        RunKind.Level => "Level " + Number.ToString(CultureInfo.InvariantCulture),
        RunKind.Replay => "Replay of level " + Number.ToString(CultureInfo.InvariantCulture),
        RunKind.Daily => "Daily board " + Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        RunKind.Endless => "Endless board " + Number.ToString(CultureInfo.InvariantCulture),
        _ => "Custom board " + Size,
    };

    /// <summary>The level-complete card's title: "Level Complete!" on the way through the levels, else the kind's own.</summary>
    public string CompleteTitle => Kind switch
    {
        RunKind.Level => "Level Complete!",
        RunKind.Replay => "Replay Complete!",
        RunKind.Daily => "Daily Complete!",
        RunKind.Endless => "Endless Complete!",
        _ => "Custom Complete!",
    };

    /// <summary>The key of the kind in the statistics.</summary>
    public string StatisticsKey => Kind switch
    {
        RunKind.Level => "level",
        RunKind.Replay => "replay",
        RunKind.Daily => "daily",
        RunKind.Endless => "endless",
        _ => "custom",
    };

    /// <summary>A board of the game's making (not a hand-made level): it may pay the par bonus.</summary>
    public bool IsGenerated => Kind is RunKind.Daily or RunKind.Endless or RunKind.Custom;

    /// <summary>A custom board's size, "6×8".</summary>
    public string Size => string.Create(CultureInfo.InvariantCulture, $"{Columns}×{Rows}");
}
