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
        _due += period;
        // After a slow frame (or at the start) the next one is due a period from now, not at once.
        if (_due < now || _due > now + 2 * period)
        {
            _due = now + period;
        }
        var wait = TimeSpan.FromTicks((_due - now) * TimeSpan.TicksPerSecond / Stopwatch.Frequency);
        if (wait > TimeSpan.Zero)
        {
            Thread.Sleep(wait);
        }
    }
}
