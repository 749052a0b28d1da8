namespace ChargeSwap.Engine.Scheduling;

/// <summary>A wait of a number of seconds of game time (always at least until a later frame).</summary>
public sealed class WaitSeconds : Wait
{
    internal WaitSeconds(float seconds) => Duration = seconds;

    public float Duration { get; }
}
