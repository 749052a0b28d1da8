namespace ChargeSwap.Engine.Platform;

/// <summary>Local date-time and the system tick count, injectable so tests can fix them.</summary>
public interface IClock
{
    DateTime LocalNow { get; }

    /// <summary>Milliseconds since the system started.</summary>
    long TickCount { get; }
}
