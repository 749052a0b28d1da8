/*
 * Exercises ShareController: screenshots, plain text, feedback mail and clearing saved pictures.
 * ShareRig puts it in a headless scene with a fixed clock and desktop versions of the share sheet,
 * the shell and the Android bridge, which record requests, clipboard texts, opened links and
 * Java-style calls for the tests to read. Screenshot sharing and mail finish on a later frame, so
 * those tests call Step before they look at the result, while text sharing and the plain capture
 * are done when the call returns.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Imaging;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Services;
using ChargeSwap.Game.Services.Sharing;
using ChargeSwap.Game.Tests.Profile;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Services;

public sealed class SharingTests
{
    /// <summary>
    /// The name is day-month-year and a 24-hour time, padded to two digits: 7 March 2024 at
    /// 18:05:09 gives 07-03-2024_18:05:09.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 7, 18, 5, 9, "07-03-2024_18:05:09_screenshot.png")]
    [InlineData(2026, 12, 31, 0, 0, 0, "31-12-2026_00:00:00_screenshot.png")]
    [InlineData(2025, 1, 2, 9, 10, 59, "02-01-2025_09:10:59_screenshot.png")]
    public void A_screenshot_is_saved_under_the_time_and_shared_with_the_link(int y, int mo, int d, int h, int mi, int s, string expectedName)
    {
        // The 700 ms must not show in the name or round the second up.
        using var rig = new ShareRig(new DateTime(y, mo, d, h, mi, s, 700, DateTimeKind.Local));
        rig.Share.StoreListingLink = "https://example.com/chargeswap";

        rig.Share.GetScreenshotAndShare();
        // Nothing is shared during the call itself; the picture is taken and sent with the next
        // frame.
        Assert.Empty(rig.Sheet.Requests);
        rig.Game.Host.Step();

        string path = rig.Game.Services.DataFolder.PathOf(expectedName);
        // 540 by 960 is the size of the headless screen, read back from the PNG itself, so a file
        // that is not a real picture fails.
        Assert.Equal((540, 960), PngCodec.ReadSize(File.ReadAllBytes(path)));
        var request = Assert.Single(rig.Sheet.Requests);
        Assert.Equal(new ShareRequest("https://example.com/chargeswap", path, "", "This is Test Share Subject", "image/png", true, "Select sharing app"), request);
        Assert.Equal(["https://example.com/chargeswap"], rig.Shell.ClipboardTexts);
        // The banner names the file, not the folder it is in.
        Assert.Contains(expectedName, rig.Banner.MessageText!.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(Path.GetDirectoryName(path)!, rig.Banner.MessageText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_store_page_the_shared_text_carries_no_address()
    {
        // The scene's own setting: the game has no store page yet.
        Assert.Equal("", new SceneSettings().StoreLink);
        using var rig = new ShareRig(new DateTime(2024, 3, 7, 18, 5, 9, DateTimeKind.Local));
        rig.Share.StoreListingLink = new SceneSettings().StoreLink;

        rig.Share.GetScreenshotAndShare();
        rig.Game.Host.Step();

        var request = Assert.Single(rig.Sheet.Requests);
        // With the scene's default link the body falls back to ImageShareLine, and the clipboard
        // text must be free of an address too.
        Assert.Equal(ShareController.ImageShareLine, request.Body);
        Assert.DoesNotContain("://", Assert.Single(rig.Shell.ClipboardTexts), StringComparison.Ordinal);
        Assert.DoesNotContain("www.", request.Body, StringComparison.Ordinal);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_logged_once_and_nothing_waits_for_it()
    {
        // Only this one file name fails, as on a full disk; other writes still go through. The
        // name must match the fixed clock exactly or the fault never strikes.
        using var rig = new ShareRig(new DateTime(2024, 3, 7, 18, 5, 9, DateTimeKind.Local),
            disk => new ChargeSwap.Game.Tests.Profile.FailingDataFolder(disk).FailWritesOf("07-03-2024_18:05:09_screenshot.png", ChargeSwap.Game.Tests.Profile.DataFault.FullDisk));

        // Three tries a frame apart stay within the same second, so they all want the same name;
        // the failure is still logged once.
        for (int i = 0; i < 3; i++)
        {
            rig.Share.GetScreenshotAndShare();
            rig.Game.Host.Step();
        }

        Assert.Empty(rig.Sheet.Requests);
        // No routine may be left waiting for a file that will never appear.
        Assert.Equal(0, rig.Game.Scene.Scheduler.RoutineCount);
        Assert.Equal(0, rig.Game.Scene.FailureCount);
        Assert.Single(rig.Game.Host.Log.Recent(LogLevel.Error), line => line.StartsWith("07-03-2024_18:05:09_screenshot.png could not be written", StringComparison.Ordinal));
    }

    /// <summary>
    /// Where only NUL and slash are refused, the colons stay. Where a colon is refused too, each
    /// becomes a hyphen, so 18:05:09 turns into 18-05-09, and the underscores and the dot are kept.
    /// </summary>
    [Theory]
    [InlineData("\0/", "07-03-2024_18:05:09_screenshot.png")]
    [InlineData("\0/\\:*?\"<>|", "07-03-2024_18-05-09_screenshot.png")]
    public void A_screenshot_name_keeps_its_form_where_the_file_system_allows_it(string refused, string expected)
    {
        Assert.Equal(expected, FileNameRules.Replace("07-03-2024_18:05:09_screenshot.png", refused));
    }

    [Fact]
    public void Two_screenshots_in_one_second_share_a_name_and_the_second_replaces_the_first()
    {
        using var rig = new ShareRig(new DateTime(2024, 3, 7, 18, 5, 9, 100, DateTimeKind.Local));
        rig.Share.GetScreenshotAndShare();
        rig.Game.Host.Step();
        // The narrower screen tells the pictures apart: a saved width of 100 proves that the
        // second one replaced the first.
        rig.Game.Host.Screen.Width = 100;
        rig.Share.GetScreenshotAndShare();
        rig.Game.Host.Step();

        var saved = rig.Game.Services.DataFolder.List("*.png");
        Assert.Equal([rig.Game.Services.DataFolder.PathOf("07-03-2024_18:05:09_screenshot.png")], saved);
        Assert.Equal((100, 960), PngCodec.ReadSize(File.ReadAllBytes(saved[0])));
        // Both requests point at the same path, so the earlier one now leads to the later picture.
        Assert.Equal(2, rig.Sheet.Requests.Count(r => r.FilePath == saved[0]));
    }

    [Fact]
    public void Clearing_deletes_every_png_in_the_folder_and_nothing_else()
    {
        using var rig = new ShareRig(new DateTime(2024, 3, 7, 18, 5, 9, DateTimeKind.Local));
        var folder = rig.Game.Services.DataFolder;
        // The names include "png" without a dot, which must survive, as only names ending in .png
        // may be deleted.
        foreach (string name in new[] { "07-03-2024_18:05:09_screenshot.png", "screenshot.png", "other.png", "notes.txt", "png", "UserData.xml" })
        {
            File.WriteAllText(folder.PathOf(name), "x");
        }

        rig.Share.Clear_SavedScreenShots();

        Assert.Empty(folder.List("*.png"));
        Assert.All(new[] { "notes.txt", "png", "UserData.xml" }, n => Assert.True(folder.Exists(n)));
    }

    /// <summary>
    /// Quotes, an ampersand and $(...) must reach the sheet and the clipboard unescaped, since
    /// neither treats the text as a command or a link.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("I charged 12 phones & a battery! \"Beat that\" $(whoami)")]
    public void The_text_share_passes_the_text_as_it_stands(string text)
    {
        using var rig = new ShareRig(new DateTime(2024, 3, 7, 18, 5, 9, DateTimeKind.Local));

        rig.Share.ShareTextOnly(text);

        Assert.Equal(new ShareRequest(text, "", "", "The General Package", "text/plain", true, "Select Sharing App"), Assert.Single(rig.Sheet.Requests));
        Assert.Equal([text], rig.Shell.ClipboardTexts);
    }

    [Fact]
    public void The_mail_intent_is_built_in_order_and_opens_an_escaped_mail_link()
    {
        using var rig = new ShareRig(new DateTime(2024, 3, 7, 18, 5, 9, DateTimeKind.Local));
        // The mail app is second of three, so the expected calls stop at packages.get(1): the
        // search ends at the first match.
        rig.Bridge.InstalledPackages.AddRange(["com.android.chrome", "com.google.android.gm", "org.example.notes"]);
        const string msg = "Great game & \"thanks\"; rm -rf ~ $(id)\nLine two";

        rig.Share.DirectShareToMail(msg);
        // The call alone builds no intent; that waits for the next frame.
        Assert.DoesNotContain(rig.Bridge.Calls, c => c.StartsWith("new ", StringComparison.Ordinal));
        rig.Game.Host.Step();

        string[] expected =
        [
            "activity.getPackageManager()",
            "packageManager.getInstalledPackages(1)",
            "packages.size()",
            "packages.get(0)",
            "package.packageName",
            "packages.get(1)",
            "package.packageName",
            "new android.content.Intent()",
            "android.content.Intent.ACTION_SEND",
            "intent.setAction(android.intent.action.SEND)",
            "intent.setType(text/plain)",
            "android.content.Intent.EXTRA_EMAIL",
            "intent.putExtra(android.intent.extra.EMAIL, [support@example.com])",
            "android.content.Intent.EXTRA_SUBJECT",
            "intent.putExtra(android.intent.extra.SUBJECT, FeedBack message)",
            "android.content.Intent.EXTRA_TEXT",
            "intent.putExtra(android.intent.extra.TEXT, " + msg + ")",
            "intent.setPackage(com.google.android.gm)",
            "android.content.Intent.createChooser(intent, Share your high score)",
            "activity.startActivity(chooser)",
        ];
        // The whole call list is compared in order, so adding, dropping or moving one bridge call
        // means updating it here.
        Assert.Equal(expected, rig.Bridge.Calls);
        string link = Assert.Single(rig.Shell.OpenedUris).AbsoluteUri;
        // Spaces become %20 and the line break %0A; & is escaped as %26, as a bare one would end
        // the body and start another field of the mail link.
        Assert.Equal("mailto:support@example.com?subject=FeedBack%20message&body="
            + "Great%20game%20%26%20%22thanks%22%3B%20rm%20-rf%20~%20%24%28id%29%0ALine%20two", link);

        // The link is handed over as a single argument with no shell in between, so a semicolon or
        // $(...) in the message is never run.
        var command = DesktopShell.OpenCommand("/usr/bin/xdg-open", new Uri(link));
        Assert.False(command.UseShellExecute);
        Assert.Equal("/usr/bin/xdg-open", command.FileName);
        Assert.Equal([link], command.ArgumentList);
    }

    /// <summary>
    /// In the editor the mail app is installed but must be ignored without a log line. Outside it,
    /// com.google.android.gmail begins with the wanted name, so a prefix match would wrongly accept
    /// it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_the_mail_app_only_a_log_line_is_written(bool inEditor)
    {
        using var rig = new ShareRig(new DateTime(2024, 3, 7, 18, 5, 9, DateTimeKind.Local));
        rig.Game.Services.App.IsEditor = inEditor;
        if (inEditor)
        {
            rig.Bridge.InstalledPackages.Add("com.google.android.gm");
        }
        else
        {
            rig.Bridge.InstalledPackages.AddRange(["com.google.android.gmail", "com.android.email"]);
        }

        rig.Share.DirectShareToMail("hello");
        // Three frames leave room for a delayed intent to show up, if there were one.
        rig.Game.Host.Step(3);

        Assert.DoesNotContain(rig.Bridge.Calls, c => c.Contains("Intent", StringComparison.Ordinal));
        Assert.Empty(rig.Shell.OpenedUris);
        Assert.Equal(inEditor ? [] : ["Gmail is not installed"], rig.Game.Host.Log.Recent(LogLevel.Error));
    }

    [Fact]
    public void The_captured_screen_replaces_an_old_capture()
    {
        using var rig = new ShareRig(new DateTime(2024, 3, 7, 18, 5, 9, DateTimeKind.Local));
        string path = rig.Game.Services.DataFolder.PathOf("screenshot.png");
        File.WriteAllText(path, "old");

        // Captures within the call, with no Step, and overwrites the old file. The text goes
        // nowhere: no share request follows.
        rig.Share.ShareScreenshotWithText("unused");

        Assert.Equal([path], rig.Game.Host.Screen.Captures);
        Assert.Equal((540, 960), PngCodec.ReadSize(File.ReadAllBytes(path)));
        Assert.Equal(0, rig.Game.Scene.Scheduler.RoutineCount);
        Assert.Empty(rig.Sheet.Requests);
    }

    /// <summary>
    /// Builds the scene that the sharing tests need and owns its host. The shell, sheet and bridge
    /// are exposed as their desktop types, because the tests read what those have recorded.
    /// </summary>
    private sealed class ShareRig : IDisposable
    {
        /// <summary>
        /// The optional fileLayer goes to the host, so a test can slip a failing folder between the
        /// game and the disk.
        /// </summary>
        public ShareRig(DateTime now, Func<IDataFolder, IDataFolder>? fileLayer = null)
        {
            Game = new GameTestHost(new HeadlessOptions { LocalNow = now, FileLayer = fileLayer });
            var bannerObject = Game.Scene.CreateObject("Banner");
            // Kept inactive until the panel and texts are assigned, so the banner does not become
            // active half set up.
            bannerObject.SetActive(false);
            var panel = Game.Scene.CreateObject("Panel", bannerObject);
            Banner = bannerObject.AddComponent<NotificationBanner>();
            Banner.Panel = panel;
            Banner.TitleText = Game.Scene.CreateObject("Title", panel).AddComponent<UiText>();
            Banner.MessageText = Game.Scene.CreateObject("Message", panel).AddComponent<UiText>();
            bannerObject.SetActive(true);

            Share = Game.Scene.CreateObject("Share").AddComponent<ShareController>();
            // With launchOpener off, opening a link starts no program on the test machine; tests
            // look at OpenedUris instead.
            Shell = new DesktopShell(Game.Services.Log, launchOpener: false);
            Share.Shell = Shell;
            Sheet = (DesktopShareSheet)Share.ShareSheet;
            Bridge = (DesktopAndroidBridge)Share.Android;
        }

        public GameTestHost Game { get; }

        public ShareController Share { get; }

        public NotificationBanner Banner { get; }

        public DesktopShell Shell { get; }

        public DesktopShareSheet Sheet { get; }

        public DesktopAndroidBridge Bridge { get; }

        public void Dispose() => Game.Dispose();
    }
}
