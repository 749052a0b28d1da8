namespace ChargeSwap.Engine.Platform;

/// <summary>A clock that shows the time it is set to (for tests and repeatable runs).</summary>
public sealed class FixedClock(DateTime localNow, long tickCount = 0) : IClock
{
    public DateTime LocalNow { get; set; } = localNow;

    public long TickCount { get; set; } = tickCount;

    public void Advance(TimeSpan span)
    {
        LocalNow += span;
        TickCount += (long)span.TotalMilliseconds;
    }
}
