using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>
/// Sets the daily reminders once per launch, on the first frame of the notification controller it
/// sits beside (sending them again replaces the earlier ones under the same ids).
/// </summary>
public sealed class DailyReminderSetup : Component
{
    /// <summary>The controller's own schedule step, run as a delayed call on it.</summary>
    public const string ScheduleStep = "CheckAndSetNotification";

    protected override void OnFirstFrame() => GetComponent<LocalNotificationController>()!.CallLater(ScheduleStep, 0f);
}
