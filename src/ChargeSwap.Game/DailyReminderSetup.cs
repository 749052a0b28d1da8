using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Services;
using ChargeSwap.Game.Services.Notifications;

namespace ChargeSwap.Game;

/// <summary>
/// Sets the daily reminders once per launch, on the first frame of the notification controller it
/// sits beside (sending them again replaces the earlier ones under the same ids), and again
/// whenever the desktop layer had to start its list afresh from a damaged file.
/// </summary>
public sealed class DailyReminderSetup : Component
{
    /// <summary>The controller's own schedule step, run as a delayed call on it.</summary>
    public const string ScheduleStep = "CheckAndSetNotification";

    protected override void OnFirstFrame()
    {
        var controller = GetComponent<LocalNotificationController>()!;
        if (controller.Notifications is DesktopNotifications desktop)
        {
            desktop.StartedAfresh += () => ScheduleAgain(controller);
        }
        controller.CallLater(ScheduleStep, 0f);
    }

    private void ScheduleAgain(LocalNotificationController controller)
    {
        if (IsAlive(this) && IsAlive(controller) && !controller.IsCallPending(ScheduleStep))
        {
            controller.CallLater(ScheduleStep, 0f);
        }
    }
}
