namespace ChargeSwap.Engine.Core;

/// <summary>Game time of the scene: advanced once per frame by the frame loop.</summary>
public sealed class GameClock
{
    /// <summary>Game time in seconds since the scene started.</summary>
    public double Now { get; private set; }

    /// <summary>Game time in seconds, as a float.</summary>
    public float Seconds => (float)Now;

    /// <summary>Duration in seconds of the current frame (the last frame while drawing).</summary>
    public float FrameTime { get; private set; }

    /// <summary>Number of the current frame, from 1 for the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The longest frame the clock accepts; longer gaps (a debugger stop) count as this.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    internal void Advance(float realSeconds)
    {
        FrameTime = Math.Clamp(realSeconds, 0f, MaxFrameTime);
        Now += FrameTime;
        FrameCount++;
    }
}
