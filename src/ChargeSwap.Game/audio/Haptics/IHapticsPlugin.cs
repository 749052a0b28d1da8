namespace ChargeSwap.Game.Audio.Haptics;

/// <summary>Drives the phone's vibrator: single pulses, timing patterns and cancelling.</summary>
public interface IHapticsPlugin
{
    /// <summary>Runs the vibrator for <paramref name="milliseconds"/>.</summary>
    void Pulse(long milliseconds);

    /// <summary>
    /// Plays <paramref name="timings"/>, milliseconds alternating off and on, starting with off;
    /// <paramref name="repeatIndex"/> −1 plays it once.
    /// </summary>
    void Pattern(long[] timings, int repeatIndex);

    /// <summary>Stops any vibration in progress.</summary>
    void Cancel();
}
