using System.Text.Json.Serialization;

namespace ChargeSwap.Game.Services.Notifications;

/// <summary>
/// The notification file's format, worked out when the game is built rather than by reflection
/// when the file is first read: a returning player's first frame no longer waits for it.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, AllowDuplicateProperties = false)]
[JsonSerializable(typeof(List<ScheduledNotification>))]
internal sealed partial class NotificationJson : JsonSerializerContext;
