using ChargeSwap.Engine;
using ChargeSwap.Game.Building;

namespace ChargeSwap.Game;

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

    public LevelSelect? Replays;

    public RunTracker? Runs;

    /// <summary>Coins of a completed level, and of a generated board's first solve at par without hints after the last level.</summary>
    public int LevelCoins = 10;

    public int ParBonusCoins = 3;

    /// <summary>The amount beside the reward coin.</summary>
    public UiText? RewardAmount;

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

    /// <summary>Coins the card's coin stream brings, when the run pays.</summary>
    public int CoinsPaid { get; private set; }

    /// <summary>The daily board's result when the card shows one, else null.</summary>
    public DailyResult? LastDaily { get; private set; }

    protected override void OnSwitchedOn()
    {
        LastDaily = null;
        CoinsPaid = LevelCoins;
        ShowRewardAmount();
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
        int par = LastPar = Stopwatch.ParOf(definition);
        int swaps = Stopwatch.Swaps;
        int hints = Stopwatch.Hints;
        int stars = StarRule.For(swaps, par, hints);
        var run = new RunRecord(stars, swaps, Stopwatch.WholeSeconds);
        LastRun = run;
        var kind = Runs?.Current ?? new RunDescription(RunKind.Level, level.Levelno);
        bool paysAnyway = false;
        // Written when the card closes: a write now (two flushes to the disk) could hold up the
        // frame of the level-complete drum roll.
        if (Daily is { IsPlaying: true } daily)
        {
            var result = LastDaily = daily.Finish(swaps, par, Stopwatch.WholeSeconds, hints, Stopwatch.LevelIsRelaxed);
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
        }
        else
        {
            Records?.RecordLevel(level.Levelno, run, save: false);
        }
        if (Records is not null)
        {
            Records.Statistics.Kind(kind.StatisticsKey).Take(swaps, par, Stopwatch.WholeSeconds);
            Records.StatisticsChanged();
            if (kind.IsGenerated && ParBonusDue(Records.Statistics, swaps, par, hints) is { } key)
            {
                Records.Statistics.ParBonusPaid.Add(key);
                if (!paysAnyway)
                {
                    Replays!.BoardPays = true;
                    CoinsPaid = ParBonusCoins;
                    ShowRewardAmount();
                    ShowReward(true);
                }
            }
        }
        Stats.Text = $"{lead}{swaps} {(swaps == 1 ? "swap" : "swaps")}, par {par}, time {time}{DailyRecords.HintsText(hints)}";
        ShowStars(stars);
    }

    /// <summary>The records key of the board on the board when its par bonus is due now, else null.</summary>
    private string? ParBonusDue(PlayerStatistics statistics, int swaps, int par, int hints)
    {
        if (ParBonusCoins <= 0 || hints > 0 || par <= 0 || swaps > par
            || UserProfile.UserCurrentLevel < Levels.ShippedLevels.Count
            || Replays?.BoardKey is not { } key || statistics.ParBonusPaid.Contains(key))
        {
            return null;
        }
        return key;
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

    protected override void OnSwitchedOff() => Records?.SaveNow();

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
