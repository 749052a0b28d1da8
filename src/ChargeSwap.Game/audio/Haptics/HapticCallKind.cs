/*
 * Selects the text HapticCall.ToString logs; a kind without its own arm there prints "device".
 */
namespace ChargeSwap.Game.Audio.Haptics;

public enum HapticCallKind
{
    Pulse,
    Pattern,
    Cancel,
    DeviceVibration,
}
