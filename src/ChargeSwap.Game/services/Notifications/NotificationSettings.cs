namespace ChargeSwap.Game.Services.Notifications;

/// <summary>What a notification carries besides its id, timing, title and text.</summary>
public sealed record NotificationSettings(
    NotificationColor AccentColor,
    bool Sound,
    bool Vibrate,
    bool Lights,
    string LargeIcon,
    string? SoundName,
    string Channel,
    IReadOnlyList<string> Actions);
