using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Audio.Haptics;

namespace ChargeSwap.Game.Audio;

/// <summary>
/// Turns the game's three strengths of haptic feedback into vibrations of the phone. It does not
/// look at the player's vibration switch; <see cref="AudioManager"/> does that before every call.
/// </summary>
public sealed class VibrationController : Component
{
    private static readonly long[] MediumPattern = [0, 5, 5, 5];

    private IHapticsPlugin? _haptics;
    private IDeviceVibration? _deviceVibration;

    public static VibrationController? Instance { get; private set; }

    /// <summary>The vibrator driver; the desktop layer when nothing else is plugged in.</summary>
    public IHapticsPlugin Haptics
    {
        get => _haptics ??= DefaultLayer();
        set => _haptics = value;
    }

    /// <summary>The device's standard vibration; the desktop layer when nothing else is plugged in.</summary>
    public IDeviceVibration DeviceVibration
    {
        get => _deviceVibration ??= Haptics as IDeviceVibration ?? DefaultLayer();
        set => _deviceVibration = value;
    }

    public void VeryLightVibrate() => Haptics.Pulse(15);

    public void LightVibrate() => Haptics.Pulse(25);

    /// <summary>Two 5 ms buzzes 5 ms apart, played once.</summary>
    public void MediumVibrate() => Haptics.Pattern([.. MediumPattern], -1);

    public void TapVibrate() => DeviceVibration.Vibrate();

    public void TapCancelVibrate() => Haptics.Cancel();

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated()
    {
        if (!IsAlive(Instance))
        {
            Instance = this;
        }
    }

    private DesktopHaptics DefaultLayer() => new(Services.Log);
}
