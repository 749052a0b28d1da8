using System.Diagnostics;

namespace ChargeSwap.Window;

/// <summary>
/// Keeps the window's frames at the game's target rate by sleeping (never spinning) until the next
/// frame is due, and tells the frame time and the work time of each frame apart from that wait.
/// </summary>
internal sealed class FramePacer
{
    private long _frameStart;
    private long _due;
    private bool _started;

    /// <summary>Seconds between the starts of the last two frames (0 for the first).</summary>
    public float FrameSeconds { get; private set; }

    /// <summary>Seconds the last finished frame worked before it waited.</summary>
    public double WorkSeconds { get; private set; }

    /// <summary>Frames per second to keep to; 0 or less runs as fast as the machine allows.</summary>
    public int TargetRate { get; set; } = 60;

    public void BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        FrameSeconds = _started ? (float)Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds : 0f;
        _frameStart = now;
        _started = true;
    }

    /// <summary>Ends the frame's work and sleeps until the next frame is due.</summary>
    public void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        WorkSeconds = Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds;
        if (TargetRate <= 0)
        {
            return;
        }
        long period = Stopwatch.Frequency / TargetRate;
        _due = NextDue(_due, now, period);
        var wait = TimeSpan.FromTicks((_due - now) * TimeSpan.TicksPerSecond / Stopwatch.Frequency);
        if (wait > TimeSpan.Zero)
        {
            Thread.Sleep(wait);
        }
    }

    /// <summary>
    /// When the next frame starts, given when this one was due to start (<paramref name="due"/>),
    /// the time now and the period. On time, the frames keep to their grid. A frame that ran past
    /// its slot lets the next one start at once and the grid restarts from there: waiting for the
    /// slot after would halve the rate of a board that takes just over a period to draw, and
    /// hurrying to catch up would bunch frames together. Long gaps (the first frame, a stall)
    /// restart the grid too.
    /// </summary>
    internal static long NextDue(long due, long now, long period)
    {
        long next = due + period;
        if (next <= now)
        {
            return now;
        }
        return next > now + 2 * period ? now + period : next;
    }
}
