using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Audio.Haptics;

/// <summary>
/// The vibrator of a machine that has none: every pulse, pattern, cancel and standard vibration
/// is kept in <see cref="Calls"/> (the latest <see cref="KeptCalls"/> of them, so a long session does
/// not pile them up) and written to the log at debug level.
/// </summary>
public sealed class DesktopHaptics(IGameLog log) : IHapticsPlugin, IDeviceVibration
{
    /// <summary>How many of the latest calls <see cref="Calls"/> keeps.</summary>
    public const int KeptCalls = 256;

    private readonly List<HapticCall> _calls = [];

    public IReadOnlyList<HapticCall> Calls => _calls;

    public void Pulse(long milliseconds) => Record(new HapticCall(HapticCallKind.Pulse, [milliseconds], -1));

    public void Pattern(long[] timings, int repeatIndex)
    {
        ArgumentNullException.ThrowIfNull(timings);
        Record(new HapticCall(HapticCallKind.Pattern, [.. timings], repeatIndex));
    }

    public void Cancel() => Record(new HapticCall(HapticCallKind.Cancel, [], -1));

    public void Vibrate() => Record(new HapticCall(HapticCallKind.DeviceVibration, [], -1));

    public void Clear() => _calls.Clear();

    private void Record(HapticCall call)
    {
        if (_calls.Count == KeptCalls)
        {
            _calls.RemoveAt(0);
        }
        _calls.Add(call);
        log.Debug("Haptics: " + call);
    }
}
