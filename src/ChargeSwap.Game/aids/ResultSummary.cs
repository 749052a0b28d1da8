using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>The line on the level-complete card that tells how the level went: its time, and in relaxed mode that it was relaxed.</summary>
public sealed class ResultSummary : Component
{
    public LevelStopwatch? Stopwatch;

    public UiText? Stats;

    protected override void OnSwitchedOn()
    {
        if (Stopwatch is null || Stats is null)
        {
            return;
        }
        string time = ClockTexts.Of(Stopwatch.WholeSeconds);
        Stats.Text = Stopwatch.LevelIsRelaxed ? "Relaxed mode · time " + time : "Time " + time;
    }
}
