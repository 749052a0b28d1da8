/*
 * Covers local notifications from the controller that schedules them, through the
 * DesktopNotifications layer that stores them in a JSON file, to the banner that shows them. Most
 * tests use NotificationRig, which fixes the clock and exposes the controller and its layer; they
 * schedule something and then read Pending. The banner tests step the host frame by frame, since
 * due reminders are taken while the game runs. The damage tests overwrite the file behind the
 * layer's back, and one runs in a full GameWorld to show that the daily reminders come back.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Services;
using ChargeSwap.Game.Services.Notifications;
using ChargeSwap.Game.Tests.Profile;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Services;

public sealed class NotificationTests
{
    private static readonly NotificationSettings White =
        new(new NotificationColor(255, 255, 255, 255), true, true, true, "", null, "default", []);

    /// <summary>
    /// The second and third delays aim at 13:30 and 20:30. From 10:00 that is 12,600 s (3.5 h) and
    /// 37,800 s (10.5 h); from 15:00, 13:30 has passed, so the delay runs to the next day, 81,000
    /// s. At exactly 13:30 the delay is 0, but one millisecond later it is a day less that
    /// millisecond, cut to 86,399 whole seconds.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 0, 12_600, 37_800)]
    [InlineData(15, 0, 0, 0, 81_000, 19_800)]
    [InlineData(21, 0, 0, 0, 59_400, 84_600)]
    [InlineData(13, 30, 0, 0, 0, 25_200)]
    [InlineData(10, 0, 0, 400, 12_599, 37_799)]
    [InlineData(13, 30, 0, 1, 86_399, 25_199)]
    public void Daily_reminders_are_measured_from_the_set_up_time(int hour, int minute, int second, int ms, long delay2, long delay3)
    {
        var setUp = new DateTime(2026, 1, 5, hour, minute, second, ms, DateTimeKind.Local);
        using var rig = new NotificationRig(setUp);

        rig.SetDailySchedule();

        var pending = rig.Plugin.Pending();
        Assert.Equal([1, 2, 3], pending.Select(n => n.Id));
        // The first reminder is a full day after set-up, whatever the hour; the rows give seconds,
        // the schedule holds milliseconds.
        Assert.Equal([86_400_000, delay2 * 1000, delay3 * 1000], pending.Select(n => n.DelayMs));
        Assert.All(pending, n =>
        {
            Assert.Equal(86_400_000, n.RepeatMs);
            Assert.Equal("ChargeSwap", n.Title);
            // Checks only that the text comes from the list, not which message went to which
            // reminder.
            Assert.Contains(n.Text, rig.Controller.msgList);
            AssertSettings(White, n);
        });
    }

    [Fact]
    public void A_single_message_goes_into_all_three_reminders()
    {
        using var rig = new NotificationRig(new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Local));
        rig.Controller.msgList = ["Your phone is at 1%!"];

        rig.SetDailySchedule();

        Assert.Equal(["Your phone is at 1%!", "Your phone is at 1%!", "Your phone is at 1%!"], rig.Plugin.Pending().Select(n => n.Text));
    }

    [Fact]
    public void An_empty_message_list_sends_no_reminder()
    {
        using var rig = new NotificationRig(new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Local));
        rig.Controller.msgList = [];

        // The exception type is left open; what counts is that the failure comes before the first
        // reminder is stored.
        Assert.ThrowsAny<Exception>(rig.SetDailySchedule);
        Assert.Empty(rig.Plugin.Pending());
    }

    /// <summary>
    /// The rows cover no stored time, the current time, one earlier the same month and one years
    /// back. None of them may change the four-hour delay.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("now")]
    [InlineData("01/01/2026 08:15:00")]
    [InlineData("12/31/2020 23:59:59")]
    public void The_free_power_notice_is_four_hours_away_whatever_is_stored(string? stored)
    {
        using var rig = new NotificationRig(new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Local));
        if (stored is not null)
        {
            // Written in the invariant culture, so the rig's clock gives 01/05/2026 10:00:00,
            // month first like the literal rows.
            rig.Game.Services.Preferences.SetString("LastShopRewardRedeemed",
                stored == "now" ? rig.Game.Host.Clock.LocalNow.ToString(System.Globalization.CultureInfo.InvariantCulture) : stored);
        }

        rig.Controller.SetShopVideoNotification();

        var notice = Assert.Single(rig.Plugin.Pending());
        // Four hours are 14,400,000 ms, and a repeat of 0 marks a notice that is sent once.
        Assert.Equal((4, 14_400_000L, 0L), (notice.Id, notice.DelayMs, notice.RepeatMs));
        Assert.Equal("Free power available in shop screen. Collect it now!", notice.Text);
        AssertSettings(White with { AccentColor = new NotificationColor(255, 68, 68, 255) }, notice);
    }

    [Fact]
    public void A_stored_time_that_does_not_read_sends_nothing()
    {
        using var rig = new NotificationRig(new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Local));
        rig.Game.Services.Preferences.SetString("LastShopRewardRedeemed", "yesterday-ish");

        // Unlike the readable times, which leave the delay alone, text that fails to parse throws
        // before anything is scheduled.
        Assert.Throws<FormatException>(rig.Controller.SetShopVideoNotification);
        Assert.Empty(rig.Plugin.Pending());
    }

    [Fact]
    public void Stopping_cancels_the_daily_reminders_only_and_the_file_survives_a_restart()
    {
        using var rig = new NotificationRig(new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Local));
        rig.SetDailySchedule();
        rig.Controller.SetShopVideoNotification();
        // The 0.7 s is dropped, not rounded: 90.7 s is stored as 90,000 ms.
        rig.Controller.SendSingleNotification(TimeSpan.FromSeconds(90.7));

        rig.Controller.StopAllNotification();

        // A second layer on the same folder stands for the restart; it can know the cancelled and
        // kept reminders only from the file.
        var reopened = new DesktopNotifications(rig.Game.Services.DataFolder, rig.Game.Host.Clock, new SeededRandom(1));
        var left = reopened.Pending();
        Assert.Equal(2, left.Count);
        Assert.Equal(4, left[0].Id);
        var test = left[1];
        // The single message gets an id of the controller's choosing, so only its sign is checked.
        Assert.True(test.Id >= 0);
        Assert.Equal((90_000L, "This is Test Notification", "ChargeSwap"), (test.DelayMs, test.Text, test.Title));
        Assert.DoesNotContain(Directory.GetFiles(rig.Game.Services.DataFolder.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void Sending_again_under_an_id_replaces_the_earlier_one()
    {
        using var rig = new NotificationRig(new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Local));
        rig.SetDailySchedule();
        rig.SetDailySchedule();

        // Two rounds of three reminders would leave six entries if an id did not replace its
        // earlier entry.
        Assert.Equal([1, 2, 3], rig.Plugin.Pending().Select(n => n.Id));
    }

    [Fact]
    public void Reminders_show_as_banners_one_after_another_and_as_desktop_popups_while_the_game_runs()
    {
        using var rig = new NotificationRig(new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Local));
        // Fell due twice while the game was closed: shown once on the banner at the start, with no popup.
        rig.Controller.SendRepeatingNotification(8, -7200, 3600, "Old", "Missed while closed");
        var banner = rig.AddBanner();
        var popups = new RecordingNotifier();
        banner.SystemNotifier = popups;
        // This frame lets the banner take the missed reminder before the others are scheduled, so
        // that one counts as missed at the start.
        rig.Game.Host.Step();
        rig.Controller.SendSingleNotification(TimeSpan.FromSeconds(2));
        // Due at 3 s, one second after the single message, so it has to wait until that banner has
        // had its turn.
        rig.Controller.SendRepeatingNotification(9, 3, 3600, "Repeat", "Again");

        var seen = new List<string>();
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            rig.Game.Host.Step();
            string shown = banner.Panel!.ActiveSelf ? banner.TitleText!.Text + ": " + banner.MessageText!.Text : "-";
            // Records only changes, so hundreds of frames shrink to a few entries. A "-" between
            // two texts would mean that the banner was hidden between them; the expected list has
            // one only at the end.
            if (seen.Count == 0 || seen[^1] != shown)
            {
                seen.Add(shown);
            }
        }

        Assert.Equal(["Old: Missed while closed", "ChargeSwap: This is Test Notification", "Repeat: Again", "-"], seen);
        Assert.Equal(["ChargeSwap: This is Test Notification", "Repeat: Again"], popups.Shown);
        var left = rig.Plugin.Pending();
        Assert.Equal([8, 9], left.Select(n => n.Id).Order());
        // The single message is gone once shown, while both repeating ones stay, with their due
        // time moved past the present.
        Assert.All(left, n => Assert.True(n.Due > rig.Game.Host.Clock.LocalNow));
    }

    /// <summary>
    /// The first four rows are whole texts; the others damage one value. The row that removes the
    /// title has a quote in its pattern, so its empty replacement still deletes from the good file.
    /// The huge repeatMs fits a long but is beyond what a TimeSpan can hold, so being a valid
    /// number is not enough.
    /// </summary>
    [Theory]
    [InlineData("{ torn", "")]
    [InlineData("null", "")]
    [InlineData("[null]", "")]
    [InlineData("{}", "")]
    [InlineData("\"title\": \"[^\"]*\",", "")]
    [InlineData("\"title\": \"[^\"]*\"", "\"title\": null")]
    [InlineData("\"actions\": \\[\\]", "\"actions\": [null]")]
    [InlineData("\"repeatMs\": \\d+", "\"repeatMs\": 9000000000000000000")]
    [InlineData("\"due\": \"[^\"]*\"", "\"due\": \"soon\"")]
    public void A_damaged_file_is_kept_aside_once_and_the_list_starts_afresh(string pattern, string replacement)
    {
        using var rig = new NotificationRig(new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Local));
        rig.Controller.SendRepeatingNotification(8, 3600, 86_400, "ChargeSwap", "Come back");
        string path = rig.Game.Services.DataFolder.PathOf(DesktopNotifications.FileName);
        // A pattern alone is the whole damaged text; with a replacement it damages one value of a good file.
        string damaged = replacement.Length == 0 && !pattern.Contains('"', StringComparison.Ordinal)
            ? pattern
            : new Regex(pattern).Replace(File.ReadAllText(path), replacement, 1);
        File.WriteAllText(path, damaged);
        var banner = rig.AddBanner();

        // Five seconds of frames give the banner time to look at the schedule repeatedly; still
        // only one copy, one notice and one warning may result.
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            rig.Game.Host.Step();
        }

        // The copy must hold the damaged text unchanged, so nothing the player had is lost.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(rig.Game.Services.DataFolder.Path, "notifications.json.damaged-*"))));
        Assert.Empty(rig.Plugin.Pending());
        Assert.False(banner.Panel!.ActiveSelf);
        Assert.True(rig.Game.Services.DataTrouble.TryTakeNotice(out var notice)); // for the scene's banner
        Assert.Equal(new DataNotice(DataNoticeKind.FileUnreadable, DesktopNotifications.FileName, DataNotice.MovedAside), notice);
        Assert.False(rig.Game.Services.DataTrouble.HasNotice);
        Assert.Single(rig.Game.Host.Log.Recent(LogLevel.Warning), line => line.Contains("notifications.json is damaged", StringComparison.Ordinal));
        Assert.Equal(0, rig.Game.Host.Log.ErrorCount);
        // Scheduling after the damage shows that the emptied list can be written and read again.
        rig.SetDailySchedule();
        Assert.Equal([1, 2, 3], rig.Plugin.Pending().Select(n => n.Id));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_replaced_is_reported_once_and_not_read_again()
    {
        using var game = new GameTestHost();
        // With writes failing, the damaged file can be neither moved aside nor replaced, so the
        // layer must remember that it has already given up on it.
        var folder = new FailingDataFolder(game.Services.DataFolder) { FailWrites = true };
        File.WriteAllText(folder.PathOf(DesktopNotifications.FileName), "{ torn");
        var layer = new DesktopNotifications(folder, game.Host.Clock, new SeededRandom(1), game.Host.Log);

        // Two minutes of the banner asking once a second, and of looking at the list.
        for (int second = 0; second < 120; second++)
        {
            // TakeDue and Pending are both called in each of the 120 rounds; without that memory
            // each call could log again.
            Assert.Empty(layer.TakeDue(game.Host.Clock.LocalNow.AddSeconds(second)));
            Assert.Empty(layer.Pending());
        }

        Assert.Single(game.Host.Log.Recent(LogLevel.Warning), line => line.Contains("could not be moved aside", StringComparison.Ordinal));
        Assert.Equal("{ torn", File.ReadAllText(folder.PathOf(DesktopNotifications.FileName)));
    }

    [Fact]
    public void In_the_game_a_damaged_file_is_reported_once_and_the_daily_reminders_are_set_again()
    {
        using var world = new GameWorld();
        string path = world.Host.Services.DataFolder.PathOf(DesktopNotifications.FileName);
        string folder = world.Host.Services.DataFolder.Path;
        // Reads the file through a layer of its own, so the answer is what was saved and not what
        // the running game holds in memory.
        int[] Scheduled() => [.. new DesktopNotifications(world.Host.Services.DataFolder, world.Host.Clock, new SeededRandom(1)).Pending().Select(n => n.Id).Order()];

        File.WriteAllText(path, "[{\"id\": 1, \"due\": ");
        world.Launch();
        world.Run(5f);
        Assert.Equal([1, 2, 3], Scheduled());
        Assert.Single(Directory.GetFiles(folder, "notifications.json.damaged-*"));

        // This time the file is damaged while the game runs, so the reminders must be set again
        // without a launch.
        File.WriteAllText(path, "[null]");
        world.Run(3f);

        Assert.Equal([1, 2, 3], Scheduled());
        // The second damaged file gets its own copy beside the first instead of overwriting it.
        Assert.Equal(2, Directory.GetFiles(folder, "notifications.json.damaged-*").Length);
        Assert.Equal(2, world.Host.Log.Recent(LogLevel.Warning).Count(line => line.Contains("notifications.json is damaged", StringComparison.Ordinal)));
        // (The plain-XML profile of the test world logs an error of its own when it is read.)
        Assert.DoesNotContain(world.Host.Log.Recent(LogLevel.Error), line => line.Contains("notification", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Compares setting by setting, because the stored reminder is a different type from the
    /// settings it was sent with. Actions are expected to be empty whatever the settings passed in
    /// say.
    /// </summary>
    private static void AssertSettings(NotificationSettings expected, ScheduledNotification n)
    {
        Assert.Equal(expected.AccentColor, n.AccentColor);
        Assert.Equal((expected.Sound, expected.Vibrate, expected.Lights), (n.Sound, n.Vibrate, n.Lights));
        Assert.Equal((expected.LargeIcon, expected.SoundName, expected.Channel), (n.LargeIcon, n.SoundName, n.Channel));
        Assert.Empty(n.Actions);
    }

    /// <summary>
    /// Stands in for desktop popups and keeps them in order, as "title: text", the same form the
    /// banner test builds.
    /// </summary>
    private sealed class RecordingNotifier : ISystemNotifier
    {
        public List<string> Shown { get; } = [];

        public void Notify(string title, string text) => Shown.Add(title + ": " + text);
    }

    /// <summary>
    /// Owns the test host; the controller, layer and banner all live in its scene, so disposing the
    /// rig ends them together.
    /// </summary>
    private sealed class NotificationRig : IDisposable
    {
        public NotificationRig(DateTime now)
        {
            Game = new GameTestHost(new HeadlessOptions { LocalNow = now });
            Controller = Game.Scene.CreateObject("Notifications").AddComponent<LocalNotificationController>();
            Controller.GameName = "ChargeSwap";
            Controller.msgList = ["Come back and charge!", "A phone is running low.", "New boards are waiting."];
            // The cast fails at once if the controller is given another notification layer, since
            // the tests need Pending.
            Plugin = (DesktopNotifications)Controller.Notifications;
        }

        public GameTestHost Game { get; }

        public LocalNotificationController Controller { get; }

        public DesktopNotifications Plugin { get; }

        /// <summary>
        /// Calls a private method by name, so renaming CheckAndSetNotification still compiles but
        /// breaks these tests at run time. Reflection wraps whatever the method throws; the inner
        /// exception is thrown on, so tests see the real failure.
        /// </summary>
        public void SetDailySchedule()
        {
            var method = typeof(LocalNotificationController).GetMethod("CheckAndSetNotification", BindingFlags.Instance | BindingFlags.NonPublic)!;
            try
            {
                method.Invoke(Controller, null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                throw e.InnerException;
            }
        }

        /// <summary>
        /// The holder stays inactive until the panel, image and texts are assigned, so the banner
        /// first becomes active with its fields in place. Call it after scheduling what should
        /// count as missed.
        /// </summary>
        public NotificationBanner AddBanner()
        {
            var holder = Game.Scene.CreateObject("Banner");
            holder.SetActive(false);
            var panel = Game.Scene.CreateObject("Panel", holder);
            var banner = holder.AddComponent<NotificationBanner>();
            banner.Panel = panel;
            banner.Background = panel.AddComponent<UiImage>();
            banner.TitleText = Game.Scene.CreateObject("Title", panel).AddComponent<UiText>();
            banner.MessageText = Game.Scene.CreateObject("Message", panel).AddComponent<UiText>();
            holder.SetActive(true);
            return banner;
        }

        public void Dispose() => Game.Dispose();
    }
}
