using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Custom;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Runs;

namespace ChargeSwap.Game.Ui;

/// <summary>
/// How the level went, on the level-complete card: swaps made against the level's par, the time
/// (and that it was relaxed), one to three stars (three at par). The run goes into the records.
/// A replay shows no coin reward, since it pays none; a daily board shows it on the day's first finish only.
/// A hint caps the stars at two. The run goes into the statistics of its kind; once the last level is
/// reached, a generated board solved at par without a hint pays <see cref="ParBonusCoins"/> the first
/// time (a board that pays its own coins on that finish spends its bonus with them).
/// </summary>
public sealed class ResultSummary : Component
{
    public LevelStopwatch? Stopwatch;

    public RecordBook? Records;

    public BoardRun? OnBoard;

    public RunTracker? Runs;

    /// <summary>Coins of a completed level, and of a generated board's first solve at par without hints after the last level.</summary>
    public int LevelCoins = 10;

    public int ParBonusCoins = 3;

    /// <summary>The least par of a custom board that pays the par bonus (easy custom boards can be made without end).</summary>
    public int ParBonusLeastCustomPar = 7;

    /// <summary>The amount beside the reward coin.</summary>
    public UiText? RewardAmount;

    /// <summary>Coins the card's coin stream brings, when the run pays.</summary>
    public int CoinsPaid { get; private set; }

    /// <summary>The daily board: its run goes into its day's record, and the card shows the streak.</summary>
    public DailyRun? Daily;

    /// <summary>The level grid's endless boards: a run goes into its board's record.</summary>
    public EndlessRun? Endless;

    /// <summary>The custom screen's boards: a run goes into its board's record.</summary>
    public CustomRun? Custom;

    /// <summary>The card's line with the board's code (a board with no code of its own to share leaves it empty).</summary>
    public UiText? Code;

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

    /// <summary>The code of the board just shown (short where it has one, else full), or null for the game's own levels.</summary>
    public string? LastCode { get; private set; }

    /// <summary>The line the share button copies for a generated or coded board, or null: the card is shared as a picture.</summary>
    public string? ShareLine { get; private set; }

    protected override void OnSwitchedOn()
    {
        LastDaily = null;
        ShareLine = null;
        LastCode = CodeOfRun();
        if (Code is not null)
        {
            Code.Text = LastCode is null ? "" : "Code " + SpacedCode(LastCode);
        }
        ParPending = false;
        _shown = null;
        CoinsPaid = LevelCoins;
        ShowRewardAmount();
        if (Charged is not null)
        {
            Charged.Text = ChargedText;
        }
        ShowReward(OnBoard is not { IsReplaying: true });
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
        int hints = Stopwatch.Hints;
        var kind = Runs?.Current ?? new RunDescription(RunKind.Level, level.Levelno);
        _shown = new Shown(level, definition, Stopwatch.Swaps, Stopwatch.WholeSeconds, lead + "{0} {1}, par {2}, time " + time + DailyRecords.HintsText(hints), hints, Stopwatch.LevelIsRelaxed, kind);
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
        int stars = StarRule.For(swaps, par, shown.Hints);
        var run = new RunRecord(stars, swaps, shown.Seconds);
        bool paysAnyway = false;
        LastRun = run;
        // Written when the card closes: a write now (two flushes to the disk) could hold up the
        // frame of the level-complete drum roll.
        if (Daily is { IsPlaying: true } daily)
        {
            var result = LastDaily = daily.Finish(swaps, par, shown.Seconds, shown.Hints, shown.Relaxed);
            ShareLine = result.ShareText;
            paysAnyway = result.PaysCoins;
            ShowReward(result.PaysCoins);
            if (Charged is not null)
            {
                Charged.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Daily streak: {result.Streak} {(result.Streak == 1 ? "day" : "days")}");
            }
        }
        else if (Endless is { IsPlaying: true } endless)
        {
            endless.Finish(run);
            ShareLine = DailyRecords.ShareLine("endless " + endless.PlayingBoard.ToString(System.Globalization.CultureInfo.InvariantCulture), swaps, par, shown.Seconds, shown.Relaxed, shown.Hints, LastCode);
        }
        else if (Custom is { IsPlaying: true } custom)
        {
            custom.Finish(run);
            ShareLine = DailyRecords.ShareLine("custom " + shown.Kind.Size, swaps, par, shown.Seconds, shown.Relaxed, shown.Hints, LastCode);
        }
        else
        {
            Records?.RecordLevel(shown.Level.Levelno, run, save: false);
        }
        if (Records is not null)
        {
            Records.Statistics.Kind(shown.Kind.StatisticsKey).Take(swaps, par, shown.Seconds);
            Records.StatisticsChanged();
            if (shown.Kind.IsGenerated && (shown.Kind.Kind != RunKind.Custom || par >= ParBonusLeastCustomPar)
                && ParBonusDue(Records.Statistics, swaps, par, shown.Hints) is { } key)
            {
                Records.Statistics.ParBonusPaid.Add(key);
                if (!paysAnyway)
                {
                    OnBoard!.BoardPays = true;
                    CoinsPaid = ParBonusCoins;
                    ShowRewardAmount();
                    ShowReward(true);
                }
            }
        }
        if (Stats is not null)
        {
            Stats.Text = StatsText(shown, par.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        ShowStars(stars);
    }

    /// <summary>The records key of the board on the board when its par bonus is due now, else null.</summary>
    private string? ParBonusDue(PlayerStatistics statistics, int swaps, int par, int hints)
    {
        if (ParBonusCoins <= 0 || hints > 0 || par <= 0 || swaps > par
            || UserProfile.UserCurrentLevel < Levels.ShippedLevels.Count
            || OnBoard?.BoardKey is not { } key || statistics.ParBonusPaid.Contains(key))
        {
            return null;
        }
        return key;
    }

    /// <summary>The code of the board on the board: the daily's and an endless board's short codes, a custom board's own.</summary>
    private string? CodeOfRun()
    {
        if (Daily is { IsPlaying: true } daily)
        {
            return Codes.BoardCodes.Daily(daily.PlayingDay);
        }
        if (Endless is { IsPlaying: true } endless)
        {
            return Codes.BoardCodes.Endless(endless.PlayingBoard);
        }
        return Custom is { IsPlaying: true } custom ? custom.PlayingCode : null;
    }

    /// <summary>A code with a space between its groups, so a long one breaks over two lines; reading it back ignores the spaces.</summary>
    public static string SpacedCode(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        int dash = code.IndexOf('-', StringComparison.Ordinal);
        return dash < 0 ? code : code[..(dash + 1)] + code[(dash + 1)..].Replace('-', ' ');
    }

    private void ShowRewardAmount()
    {
        if (RewardAmount is not null)
        {
            string text = "+" + CoinsPaid.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (RewardAmount.Text != text)
            {
                RewardAmount.Text = text;
            }
        }
    }

    private static string StatsText(Shown shown, string par) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, shown.Format, shown.Swaps, shown.Swaps == 1 ? "swap" : "swaps", par);

    private sealed record Shown(LevelCounter Level, Levels.LevelDefinition Definition, int Swaps, int Seconds, string Format, int Hints, bool Relaxed, RunDescription Kind);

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
