using System.Globalization;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Game.Services.Sharing;

namespace ChargeSwap.Game.Services;

/// <summary>
/// Shares from the game: a screenshot of the current screen with the store-listing link, a plain
/// text, or a feedback mail to the support address through the mail app. It also deletes the
/// screenshots it has saved in the persistent data folder.
/// </summary>
public sealed class ShareController : Component
{
    public const string MailPackage = "com.google.android.gm";
    public const string ScreenshotTimeFormat = "dd-MM-yyyy_HH:mm:ss";

    private const string IntentClass = "android.content.Intent";
    private const float FileCheckSeconds = 0.05f;

    private IDesktopShell? _shell;
    private IShareSheet? _shareSheet;
    private IAndroidBridge? _android;

    public static ShareController? Instance { get; private set; }

    /// <summary>The file name of a captured screenshot, and the last part of every saved one's name.</summary>
    public string ScreenshotName = "screenshot.png";

    /// <summary>The body of the image share; set on the scene.</summary>
    public string StoreListingLink = "";

    /// <summary>The recipient of the feedback mail; set on the scene.</summary>
    public string SupportEmail = "support@example.com";

    public IDesktopShell Shell
    {
        get => _shell ??= new DesktopShell(Services.Log);
        set => _shell = value;
    }

    /// <summary>The share sheet; on the desktop the clipboard and a banner.</summary>
    public IShareSheet ShareSheet
    {
        get => _shareSheet ??= new DesktopShareSheet(Shell, Services.Log, ShowBanner);
        set => _shareSheet = value;
    }

    /// <summary>The bridge to the Android runtime; on the desktop a stand-in with the few classes used here.</summary>
    public IAndroidBridge Android
    {
        get => _android ??= new DesktopAndroidBridge(Shell, Services.Log);
        set => _android = value;
    }

    private float width => Services.Screen.Width;

    private float height => Services.Screen.Height;

    /// <summary>Captures the screen to <see cref="ScreenshotName"/> and waits until the file is there.</summary>
    public void ShareScreenshotWithText(string text)
    {
        string path = Services.DataFolder.PathOf(ScreenshotName);
        try
        {
            if (Services.DataFolder.Exists(ScreenshotName))
            {
                Services.DataFolder.Delete(ScreenshotName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.DataTrouble.BestEffortFailed(ScreenshotName, e);
        }
        Services.Screen.CaptureToFile(path);
        RunRoutine(WaitForFile(path));
    }

    public void GetScreenshotAndShare() => RunRoutine(GetScreenshot());

    /// <summary>Reads the screen once the frame is drawn, saves it and shares it.</summary>
    public IEnumerator<Wait?> GetScreenshot()
    {
        yield return Wait.EndOfFrame;
        var screenshot = Services.Screen.ReadPixels(0, 0, (int)width, (int)height);
        Save_Screenshot(screenshot);
    }

    /// <summary>Deletes every PNG file in the persistent data folder.</summary>
    public void Clear_SavedScreenShots()
    {
        foreach (string path in Services.DataFolder.List("*.png"))
        {
            string name = Path.GetFileName(path);
            try
            {
                Services.DataFolder.Delete(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Services.DataTrouble.BestEffortFailed(name, e);
            }
        }
    }

    public void ShareTextOnly(string text) =>
        ShareSheet.Share(text, "", "", "The General Package", "text/plain", true, "Select Sharing App");

    /// <summary>The feedback mail, through the mail app only; without it, one log line and nothing else.</summary>
    public void DirectShareToMail(string msg)
    {
        if (CheckIfAppInstalled(MailPackage))
        {
            RunRoutine(ShareToMail(msg));
        }
        else
        {
            Services.Log.Error("Gmail is not installed");
        }
    }

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated()
    {
        if (!IsAlive(Instance))
        {
            Instance = this;
        }
    }

    /// <summary>
    /// Saved as "dd-MM-yyyy_HH:mm:ss_" + the screenshot name: two saves in one second share a name. Where the
    /// file system refuses a character of it (Windows refuses ':'), that character becomes '-'.
    /// </summary>
    private void Save_Screenshot(ScreenImage screenshot)
    {
        string name = FileNameRules.ForThisSystem(Services.Clock.LocalNow.ToString(ScreenshotTimeFormat, CultureInfo.InvariantCulture) + "_" + ScreenshotName);
        string path = Services.DataFolder.PathOf(name);
        try
        {
            Services.DataFolder.WriteAllBytes(name, screenshot.EncodeToPng());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the picture there is nothing to share; waiting for it would wait for ever.
            Services.DataTrouble.BestEffortFailed(name, e);
            return;
        }
        RunRoutine(DelayedShare_Image(path));
    }

    private IEnumerator<Wait?> DelayedShare_Image(string screenShotPath)
    {
        while (!File.Exists(screenShotPath))
        {
            yield return Wait.Seconds(FileCheckSeconds);
        }
        ShareImage(screenShotPath);
    }

    private void ShareImage(string screenShotPath) =>
        ShareSheet.Share(ImageShareText, screenShotPath, "", "This is Test Share Subject", "image/png", true, "Select sharing app");

    /// <summary>The words shared with a screenshot: the store page when the game has one, else a line about the game with no address at all.</summary>
    public string ImageShareText => string.IsNullOrWhiteSpace(StoreListingLink) ? ImageShareLine : StoreListingLink;

    public const string ImageShareLine = "Powered up in ChargeSwap!";

    private IEnumerator<Wait?> WaitForFile(string path)
    {
        while (!File.Exists(path))
        {
            yield return Wait.Seconds(FileCheckSeconds);
        }
    }

    /// <summary>Walks the installed packages through the bridge, stopping at the first match.</summary>
    private bool CheckIfAppInstalled(string packageName)
    {
        var packageManager = Android.CurrentActivity.Call<IAndroidObject>("getPackageManager");
        var packages = packageManager.Call<IAndroidObject>("getInstalledPackages", 1);
        int size = packages.Call<int>("size");
        for (int i = 0; i < size; i++)
        {
            var package = packages.Call<IAndroidObject>("get", i);
            if (package.Get<string>("packageName") == packageName)
            {
                return true;
            }
        }
        return false;
    }

    private IEnumerator<Wait?> ShareToMail(string msg)
    {
        yield return null;
        string[] recipients = [SupportEmail];
        if (Services.App.IsEditor)
        {
            yield break;
        }
        var intent = Android.Create(IntentClass);
        intent.Call("setAction", Android.GetStatic<string>(IntentClass, "ACTION_SEND"));
        intent.Call("setType", "text/plain");
        intent.Call("putExtra", Android.GetStatic<string>(IntentClass, "EXTRA_EMAIL"), recipients);
        intent.Call("putExtra", Android.GetStatic<string>(IntentClass, "EXTRA_SUBJECT"), "FeedBack message");
        intent.Call("putExtra", Android.GetStatic<string>(IntentClass, "EXTRA_TEXT"), msg);
        intent.Call("setPackage", MailPackage);
        var chooser = Android.CallStatic<IAndroidObject>(IntentClass, "createChooser", intent, "Share your high score");
        Android.CurrentActivity.Call("startActivity", chooser);
    }

    private void ShowBanner(string title, string text)
    {
        if (IsAlive(NotificationBanner.Instance))
        {
            NotificationBanner.Instance!.Show(title, text);
        }
    }
}
