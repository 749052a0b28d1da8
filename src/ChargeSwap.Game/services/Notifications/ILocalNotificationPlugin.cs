namespace ChargeSwap.Game.Services.Notifications;

/// <summary>Schedules and cancels the reminders the operating system shows while the game is closed.</summary>
public interface ILocalNotificationPlugin
{
    /// <summary>First shown after <paramref name="delayMs"/>, then every <paramref name="intervalMs"/>.</summary>
    void SendRepeating(int id, long delayMs, long intervalMs, string title, string text, NotificationSettings settings);

    /// <summary>Shown once, after <paramref name="delayMs"/>, under <paramref name="id"/>.</summary>
    void Send(int id, long delayMs, string title, string text, NotificationSettings settings);

    /// <summary>Shown once after the whole seconds of <paramref name="delay"/>, under an id the plugin draws.</summary>
    void Send(TimeSpan delay, string title, string text, NotificationSettings settings);

    /// <summary>Cancels the pending notification with <paramref name="id"/>, if any.</summary>
    void Cancel(int id);
}
