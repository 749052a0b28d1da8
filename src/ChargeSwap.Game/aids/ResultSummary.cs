using ChargeSwap.Engine;
using ChargeSwap.Game.Building;

namespace ChargeSwap.Game;

/// <summary>
/// How the level went, on the level-complete card: swaps made against the level's par, the time
/// (and that it was relaxed), one to three stars (three at par). The run goes into the records.
/// A replay shows no coin reward, since it pays none; a daily board shows it on the day's first finish only.
/// </summary>
public sealed class ResultSummary : Component
{
    public LevelStopwatch? Stopwatch;

    public RecordBook? Records;

    public LevelSelect? Replays;

    /// <summary>The daily board: its run goes into its day's record, and the card shows the streak.</summary>
    public DailyRun? Daily;

    /// <summary>The level grid's endless boards: a run goes into its board's record.</summary>
    public EndlessRun? Endless;

    /// <summary>The line under the stars: "Fully charged", or the day streak after a daily board.</summary>
    public UiText? Charged;

    public string ChargedText = "Fully charged";

    public UiText? Stats;

    public UiImage?[] Stars = [];

    /// <summary>The coin and amount of the reward, hidden in a replay.</summary>
    public SceneObject?[] Reward = [];

    public Color StarOn = Palette.Yellow;

    public Color StarOff = Palette.Mist;

    /// <summary>The run just shown.</summary>
    public RunRecord? LastRun { get; private set; }

    /// <summary>The par of the level just shown (0 when it has none).</summary>
    public int LastPar { get; private set; }

    /// <summary>The card is waiting for the par of the board just shown: it reads "par …" and no stars.</summary>
    public bool ParPending { get; private set; }

    /// <summary>What the stats line shows for a par not known yet.</summary>
    public const string ParUnknown = "…";

    private Shown? _shown;

    /// <summary>The daily board's result when the card shows one, else null.</summary>
    public DailyResult? LastDaily { get; private set; }

    protected override void OnSwitchedOn()
    {
        LastDaily = null;
        ParPending = false;
        _shown = null;
        if (Charged is not null)
        {
            Charged.Text = ChargedText;
        }
        ShowReward(Replays is not { IsReplaying: true });
        var level = LevelCounter.Instance;
        if (Stopwatch is null || Stats is null || !IsAlive(level))
        {
            return;
        }
        var definition = level!.SceneObject.GetComponent<LevelLayout>()?.Definition;
        string time = ClockTexts.Of(Stopwatch.WholeSeconds);
        string lead = Stopwatch.LevelIsRelaxed ? "Relaxed: " : "";
        if (definition is null || !level.isLevelComplete)
        {
            // Shown without a charged board (opened directly): nothing to score or record.
            Stats.Text = lead + "time " + time;
            ShowStars(0);
            return;
        }
        _shown = new Shown(level, definition, Stopwatch.Swaps, Stopwatch.WholeSeconds, lead + "{0} {1}, par {2}, time " + time);
        if (Stopwatch.KnownParOf(definition) is int par)
        {
            Score(par);
        }
        else
        {
            // Not proven yet: the card shows the run now and its par and stars once they are known.
            ParPending = true;
            LastPar = 0;
            Stats.Text = StatsText(_shown, ParUnknown);
            ShowStars(0);
        }
    }

    protected override void OnFrame()
    {
        if (ParPending && _shown is { } shown && Stopwatch?.KnownParOf(shown.Definition) is int par)
        {
            Score(par);
        }
    }

    protected override void OnSwitchedOff()
    {
        if (ParPending)
        {
            // Closed before the par was proven: the run is kept as one on a board with no par.
            Score(0);
        }
        _shown = null;
        Records?.SaveNow();
    }

    /// <summary>Stars, records and the stats line, once the par is known.</summary>
    private void Score(int par)
    {
        var shown = _shown!;
        ParPending = false;
        LastPar = par;
        int swaps = shown.Swaps;
        int stars = StarRule.For(swaps, par);
        var run = new RunRecord(stars, swaps, shown.Seconds);
        LastRun = run;
        // Written when the card closes: a write now (two flushes to the disk) could hold up the
        // frame of the level-complete drum roll.
        if (Daily is { IsPlaying: true } daily)
        {
            var result = LastDaily = daily.Finish(swaps, par, shown.Seconds);
            ShowReward(result.PaysCoins);
            if (Charged is not null)
            {
                Charged.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Daily streak: {result.Streak} {(result.Streak == 1 ? "day" : "days")}");
            }
        }
        else if (Endless is { IsPlaying: true } endless)
        {
            endless.Finish(run);
        }
        else
        {
            Records?.RecordLevel(shown.Level.Levelno, run, save: false);
        }
        if (Stats is not null)
        {
            Stats.Text = StatsText(shown, par.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        ShowStars(stars);
    }

    private static string StatsText(Shown shown, string par) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, shown.Format, shown.Swaps, shown.Swaps == 1 ? "swap" : "swaps", par);


    private sealed record Shown(LevelCounter Level, Levels.LevelDefinition Definition, int Swaps, int Seconds, string Format);

    private void ShowReward(bool shown)
    {
        foreach (var part in Reward)
        {
            part?.SetActive(shown);
        }
    }

    private void ShowStars(int stars)
    {
        for (int i = 0; i < Stars.Length; i++)
        {
            if (Stars[i] is { } star)
            {
                star.Color = i < stars ? StarOn : StarOff;
            }
        }
    }
}
