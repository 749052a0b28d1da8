namespace ChargeSwap.Game.Services.Notifications;

/// <summary>A notification's accent colour as RGBA bytes.</summary>
public readonly record struct NotificationColor(byte R, byte G, byte B, byte A)
{
    public static NotificationColor White => new(255, 255, 255, 255);
}
