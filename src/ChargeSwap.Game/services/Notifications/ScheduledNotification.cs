using System.Text.Json;
using System.Text.Json.Serialization;

namespace ChargeSwap.Game.Services.Notifications;

/// <summary>One notification kept by the desktop notification layer.</summary>
public sealed record ScheduledNotification
{
    public required int Id { get; init; }

    /// <summary>Local date-time at which it was scheduled.</summary>
    public required DateTime ScheduledAt { get; init; }

    /// <summary>The first delay as passed, in milliseconds.</summary>
    public required long DelayMs { get; init; }

    /// <summary>When it next falls due (local date-time).</summary>
    public required DateTime Due { get; init; }

    /// <summary>Repeat interval in milliseconds; 0 for a one-off.</summary>
    public required long RepeatMs { get; init; }

    public required string Title { get; init; }

    public required string Text { get; init; }

    public required NotificationColor AccentColor { get; init; }

    public required bool Sound { get; init; }

    public required bool Vibrate { get; init; }

    public required bool Lights { get; init; }

    public required string LargeIcon { get; init; }

    public required string? SoundName { get; init; }

    public required string Channel { get; init; }

    public required IReadOnlyList<string> Actions { get; init; }

    /// <summary>Members this game does not know (a newer game's), kept as they were and written back.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }

    public bool Repeats => RepeatMs > 0;
}
