using System.Globalization;

namespace ChargeSwap.Game.Audio.Haptics;

/// <summary>One request the desktop haptics layer received.</summary>
public sealed record HapticCall(HapticCallKind Kind, IReadOnlyList<long> Timings, int RepeatIndex)
{
    /// <summary>"pulse 15", "pattern 0,5,5,5 repeat -1", "cancel" or "device".</summary>
    public override string ToString() => Kind switch
    {
        HapticCallKind.Pulse => string.Create(CultureInfo.InvariantCulture, $"pulse {Timings[0]}"),
        HapticCallKind.Pattern => string.Create(CultureInfo.InvariantCulture, $"pattern {string.Join(",", Timings)} repeat {RepeatIndex}"),
        HapticCallKind.Cancel => "cancel",
        _ => "device",
    };
}
