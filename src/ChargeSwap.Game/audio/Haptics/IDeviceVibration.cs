namespace ChargeSwap.Game.Audio.Haptics;

/// <summary>The device's own standard vibration (one buzz of the device's choosing).</summary>
public interface IDeviceVibration
{
    void Vibrate();
}
