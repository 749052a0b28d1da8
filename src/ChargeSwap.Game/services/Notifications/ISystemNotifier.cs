namespace ChargeSwap.Game.Services.Notifications;

/// <summary>
/// The desktop's own notification popups, where the desktop offers them. Showing one never blocks the
/// frame and never fails loudly: without such a service nothing happens.
/// </summary>
public interface ISystemNotifier
{
    void Notify(string title, string text);
}
