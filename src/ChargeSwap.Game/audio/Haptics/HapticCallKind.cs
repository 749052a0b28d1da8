namespace ChargeSwap.Game.Platform;

public enum HapticCallKind
{
    Pulse,
    Pattern,
    Cancel,
    DeviceVibration,
}
