using System.Globalization;
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Runs;

namespace ChargeSwap.Game.Ui;

/// <summary>
/// The statistics, opened from the level grid: boards solved per kind, at par, best and average
/// swaps over par, best times; the current and best daily streak, hints used and time played; and a
/// chart of the last 30 days' daily boards, either swaps against par or the time taken. Everything
/// is read from the records as the screen opens (or the chart switches), never while it stands.
/// </summary>
public sealed class StatisticsScreen : Component
{
    /// <summary>Days in the chart, ending today.</summary>
    public const int ChartDays = 30;

    public RecordBook? Records;

    /// <summary>The rows of the table, one per kind, in the order of <see cref="KindKeys"/>.</summary>
    public List<UiText?[]> Rows = [];

    /// <summary>The kinds of <see cref="Rows"/> (the keys of <see cref="RunDescription.StatisticsKey"/>).</summary>
    public List<string> KindKeys = [];

    public UiText? Streak;

    public UiText? Hints;

    public UiText? Played;

    public UiText? ChartTitle;

    public UiText? ChartNote;

    /// <summary>The toggle's label: names the other view of the chart.</summary>
    public UiText? ToggleLabel;

    /// <summary>Per day, the bar of the par (behind) and of the swaps or the time (in front).</summary>
    public UiImage?[] ParBars = [];

    public UiImage?[] Bars = [];

    /// <summary>The tallest bar, in canvas units.</summary>
    public float ChartHeight = 260f;

    /// <summary>A day without a finished board: a low stub.</summary>
    public float StubHeight = 6f;

    public Color BarColor = Palette.Yellow;

    public Color ParColor = Palette.Teal;

    public Color StubColor = Palette.Mist;

    /// <summary>The chart shows the time taken rather than swaps against par.</summary>
    public bool ShowsTime { get; private set; }

    protected override void OnSwitchedOn() => Refresh();

    /// <summary>The start screen's or the level grid's statistics button.</summary>
    public void Open()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        SceneObject.SetActive(true);
    }

    public void OnCloseButtonPressed()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        SceneObject.SetActive(false);
    }

    /// <summary>Switches the chart between swaps against par and the time taken.</summary>
    public void OnToggleButtonPressed()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        ShowsTime = !ShowsTime;
        ShowChart();
    }

    private void Refresh()
    {
        if (Records is null)
        {
            return;
        }
        var stats = Records.Statistics;
        for (int i = 0; i < Rows.Count && i < KindKeys.Count; i++)
        {
            stats.Kinds.TryGetValue(KindKeys[i], out var kind);
            var row = Rows[i];
            Set(row, 0, Number(kind?.Solved ?? 0));
            Set(row, 1, Number(kind?.AtPar ?? 0));
            Set(row, 2, kind is { BestOverPar: >= 0 } ? "+" + Number(kind.BestOverPar) : "–");
            Set(row, 3, kind?.AverageOverPar is double average ? "+" + average.ToString("0.0", CultureInfo.InvariantCulture) : "–");
            Set(row, 4, kind is { BestSeconds: >= 0 } ? ClockTexts.Of(kind.BestSeconds) : "–");
        }
        int current = DailyRecords.Streak(Records.Records, Today);
        int best = Math.Max(current, DailyRecords.BestStreak(Records.Records));
        SetText(Streak, string.Create(CultureInfo.InvariantCulture, $"Daily streak: {current} {(current == 1 ? "day" : "days")} (best {best})"));
        SetText(Hints, "Hints used: " + Number(stats.HintsUsed));
        SetText(Played, "Time played: " + Duration(stats.SecondsPlayed));
        ShowChart();
    }

    private void ShowChart()
    {
        if (Records is null)
        {
            return;
        }
        SetText(ChartTitle, ShowsTime ? "Last 30 daily boards: time" : "Last 30 daily boards: swaps and par");
        SetText(ToggleLabel, ShowsTime ? "Swaps" : "Time");
        var today = Today;
        var stats = Records.Statistics;
        float tallest = 1f;
        for (int i = 0; i < ChartDays; i++)
        {
            var day = today.AddDays(i - ChartDays + 1);
            if (Records.ForKey(DailyRecords.Key(day)) is { } run)
            {
                stats.DailyPars.TryGetValue(day, out int par);
                tallest = Math.Max(tallest, ShowsTime ? run.Seconds : Math.Max(run.Swaps, par));
            }
        }
        int played = 0;
        for (int i = 0; i < ChartDays; i++)
        {
            var day = today.AddDays(i - ChartDays + 1);
            var record = Records.ForKey(DailyRecords.Key(day));
            stats.DailyPars.TryGetValue(day, out int par);
            float front = StubHeight, behind = 0f;
            var color = StubColor;
            if (record is { } run)
            {
                played++;
                color = BarColor;
                front = Math.Max(StubHeight, (ShowsTime ? run.Seconds : run.Swaps) / tallest * ChartHeight);
                behind = ShowsTime || par <= 0 ? 0f : par / tallest * ChartHeight;
            }
            Bar(i < Bars.Length ? Bars[i] : null, front, color);
            Bar(i < ParBars.Length ? ParBars[i] : null, behind, ParColor);
        }
        SetText(ChartNote, played == 0
            ? "No daily board finished in the last 30 days."
            : ShowsTime ? "Each bar: the day's best time." : "Yellow: the day's fewest swaps. Teal: its par.");
    }

    private static void Bar(UiImage? bar, float height, Color color)
    {
        if (bar is null)
        {
            return;
        }
        bar.SceneObject.SetActive(height > 0f);
        if (bar.SceneObject.GetComponent<UiRect>() is { } rect)
        {
            rect.Size = new Vector2(rect.Size.X, height);
        }
        bar.Color = color;
    }

    private DateOnly Today => DateOnly.FromDateTime(Services.Clock.LocalNow);

    private static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"0:42", "12:05", "3:07:45" (hours, minutes, seconds).</summary>
    internal static string Duration(long seconds)
    {
        seconds = Math.Max(0, seconds);
        return seconds < 3600
            ? ClockTexts.Of((int)seconds)
            : string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}");
    }

    private static void Set(UiText?[] row, int column, string text)
    {
        if (column + 1 < row.Length)
        {
            SetText(row[column + 1], text);
        }
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
