using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Scheduling;

namespace ChargeSwap.Game.Puzzle;

/// <summary>
/// The level's countdown: while the level runs, one unit of time per second, each taking 0.01 off
/// the timer bars; when the time is gone the level fails and 1 s later the HUD hides and the level-failed
/// screen shows (both handed over by the spawn).
/// </summary>
public sealed class TimeCounter : Component
{
    public static TimeCounter? Instance;

    private static readonly Wait OneSecond = Wait.Seconds(1f);

    public SceneObject? battery;
    public SceneObject? battery_1;
    public int TimeLeft;
    public bool isblink;

    /// <summary>The HUD, which "LevelFail" hides; set by the spawn from the screen container.</summary>
    public SceneObject? GamePlayScreen;

    /// <summary>The level-failed screen, which "LevelFail" shows; set by the spawn from the screen container.</summary>
    public SceneObject? LevelFailedScreen;

    private CountdownSecond? _countTime;

    internal static void ResetStatics() => Instance = null;

    /// <summary>
    /// A board played on from where it was left: the countdown starts from <paramref name="timeLeft"/>, the bars
    /// as low as the seconds gone have taken them. Before the level starts; never more time than the level gives.
    /// </summary>
    public void Resume(int timeLeft)
    {
        int gone = Math.Clamp(TimeLeft - timeLeft, 0, TimeLeft);
        TimeLeft -= gone;
        foreach (var bar in LevelCounter.Instance is { IsOneCableLevel: true } ? new[] { battery } : new[] { battery, battery_1 })
        {
            if (bar?.GetComponent<NewBattery>() is { } display)
            {
                display.scale -= 0.01f * gone;
            }
        }
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnFrame()
    {
        var level = LevelCounter.Instance!;
        if (!level.isGameStarted)
        {
            return;
        }
        if (!isblink && TimeLeft >= 1)
        {
            RunRoutine(countTime());
        }
        if (TimeLeft == 0)
        {
            CallLater(nameof(LevelFail), 1f);
            level.isGameStarted = false;
        }
    }

    /// <summary>
    /// One second of the countdown, as a reusable routine: it starts every second, so it is one
    /// object run again and again (a second one only if one is somehow still running).
    /// </summary>
    private ReusableRoutine countTime() =>
        _countTime is { IsRunning: false } free ? free : _countTime = new CountdownSecond(this);

    private void CountDownOne()
    {
        TimeLeft--;
        if (LevelCounter.Instance!.IsOneCableLevel)
        {
            battery!.GetComponent<NewBattery>()!.scale -= 0.01f;
        }
        else
        {
            battery!.GetComponent<NewBattery>()!.scale -= 0.01f;
            battery_1!.GetComponent<NewBattery>()!.scale -= 0.01f;
        }
        isblink = false;
    }

    /// <summary>Marks the second as counting, waits one second, then takes it off.</summary>
    private sealed class CountdownSecond(TimeCounter counter) : ReusableRoutine
    {
        protected override bool Step(int step, out Wait? wait)
        {
            wait = OneSecond;
            if (step == 0)
            {
                counter.isblink = true;
                return true;
            }
            counter.CountDownOne();
            return false;
        }
    }

    private void LevelFail()
    {
        GamePlayScreen!.SetActive(false);
        LevelFailedScreen!.SetActive(true);
    }
}
