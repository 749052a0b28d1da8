using System.Globalization;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Services.Notifications;

namespace ChargeSwap.Game.Services;

/// <summary>
/// Asks the operating system for the reminders shown while the game is closed: three daily
/// reminders (24 hours after set-up, 13:30 and 20:30, each repeating every 24 hours), a free-power
/// notice 4 hours after it is asked for, and a test notice. Once sent, a notification lives in the
/// operating system; this component keeps no schedule of its own.
/// </summary>
public sealed class LocalNotificationController : Component
{
    public const string LastShopRewardKey = "LastShopRewardRedeemed";
    public const string FreePowerText = "Free power available in shop screen. Collect it now!";
    public const string TestText = "This is Test Notification";

    private const long Day = 86_400;
    private const long FreePowerSeconds = 14_400;

    private static readonly NotificationColor FreePowerColor = new(255, 68, 68, 255);

    private ILocalNotificationPlugin? _plugin;

    public static LocalNotificationController? Instance { get; private set; }

    /// <summary>The title of every notification.</summary>
    public string GameName = "";

    /// <summary>The texts of the daily reminders; at least one.</summary>
    public List<string> msgList = [];

    /// <summary>The notification plugin; the desktop layer over the data folder when nothing else is plugged in.</summary>
    public ILocalNotificationPlugin Notifications
    {
        get => _plugin ??= new DesktopNotifications(Services.DataFolder, Services.Clock, Services.Random, Services.Log, Services.DataTrouble);
        set => _plugin = value;
    }

    /// <summary>Sends the free-power notice (id 4), shown 4 hours from now.</summary>
    public void SetShopVideoNotification()
    {
        string stored = Services.Preferences.GetString(LastShopRewardKey, Services.Clock.LocalNow.ToString(CultureInfo.InvariantCulture));
        DateTime redeemed = DateTime.Parse(stored, CultureInfo.InvariantCulture);
        TimeSpan delay = redeemed.AddSeconds(FreePowerSeconds) - redeemed;
        Notifications.Send(4, (long)delay.TotalMilliseconds, GameName, FreePowerText, Settings(FreePowerColor));
    }

    /// <summary>Schedules one repeating notification: first after <paramref name="delay"/> seconds, then every <paramref name="timeOut"/> seconds.</summary>
    public void SendRepeatingNotification(int id, long delay, long timeOut, string title, string msg) =>
        Notifications.SendRepeating(id, delay * 1000, timeOut * 1000, title, msg, Settings(NotificationColor.White));

    /// <summary>The test notice, after <paramref name="delay"/>; the plugin draws its id.</summary>
    public void SendSingleNotification(TimeSpan delay) =>
        Notifications.Send(delay, GameName, TestText, Settings(NotificationColor.White));

    /// <summary>Cancels the three daily reminders; the free-power and test notices stay.</summary>
    public void StopAllNotification()
    {
        Notifications.Cancel(1);
        Notifications.Cancel(2);
        Notifications.Cancel(3);
    }

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated()
    {
        if (!IsAlive(Instance))
        {
            Instance = this;
        }
    }

    /// <summary>The daily schedule, every delay measured from one reading of the local time.</summary>
    private void CheckAndSetNotification()
    {
        DateTime now = Services.Clock.LocalNow;
        string general = now.ToString(CultureInfo.InvariantCulture);
        string today = general[..general.IndexOf(' ', StringComparison.Ordinal)];

        SendRepeatingNotification(1, Day, Day, GameName, DrawMessage());
        SendDailyAt(2, today + " 13:30:00", now);
        SendDailyAt(3, today + " 20:30:00", now);
    }

    /// <summary>Today at that time if it is still ahead (or now), else tomorrow; the fraction of a second is cut off.</summary>
    private void SendDailyAt(int id, string targetText, DateTime now)
    {
        TimeSpan span = DateTime.Parse(targetText, CultureInfo.InvariantCulture) - now;
        string msg = DrawMessage();
        TimeSpan delay = span < TimeSpan.Zero ? span + TimeSpan.FromHours(24) : span;
        SendRepeatingNotification(id, (long)delay.TotalSeconds, Day, GameName, msg);
    }

    private string DrawMessage() => ShuffleList(msgList)[0];

    /// <summary>
    /// The same entries in random order, from a new generator seeded with the tick count: two
    /// shuffles begun in the same millisecond give the same order.
    /// </summary>
    private List<string> ShuffleList(List<string> inputList)
    {
        var result = new List<string>(inputList.Count);
        var copy = new List<string>(inputList);
        var generator = new SeededRandom(unchecked((int)Services.Clock.TickCount));
        while (copy.Count > 0)
        {
            int index = generator.Range(0, copy.Count);
            result.Add(copy[index]);
            copy.RemoveAt(index);
        }
        return result;
    }

    private static NotificationSettings Settings(NotificationColor accent) =>
        new(accent, Sound: true, Vibrate: true, Lights: true, LargeIcon: "", SoundName: null, Channel: "default", Actions: []);
}
