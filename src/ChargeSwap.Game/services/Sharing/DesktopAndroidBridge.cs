using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Services.Sharing;

/// <summary>
/// The desktop's stand-in for the Android runtime, with just the classes the game's sharing
/// uses: the activity, its package manager (listing <see cref="InstalledPackages"/>), intents
/// with their setters and extras, the chooser and starting an activity. Every call is kept in
/// <see cref="Calls"/>. Starting a mail intent (a send with recipients) opens a <c>mailto:</c>
/// link through the desktop shell, every part of it escaped.
/// </summary>
public sealed class DesktopAndroidBridge : IAndroidBridge
{
    public const string IntentClass = "android.content.Intent";
    public const string ActionSend = "android.intent.action.SEND";
    public const string ActionChooser = "android.intent.action.CHOOSER";
    public const string ExtraEmail = "android.intent.extra.EMAIL";
    public const string ExtraSubject = "android.intent.extra.SUBJECT";
    public const string ExtraText = "android.intent.extra.TEXT";
    public const string ExtraIntent = "android.intent.extra.INTENT";
    public const string ExtraTitle = "android.intent.extra.TITLE";

    private static readonly Dictionary<string, string> IntentStatics = new(StringComparer.Ordinal)
    {
        ["ACTION_SEND"] = ActionSend,
        ["EXTRA_EMAIL"] = ExtraEmail,
        ["EXTRA_SUBJECT"] = ExtraSubject,
        ["EXTRA_TEXT"] = ExtraText,
    };

    private readonly IDesktopShell _shell;
    private readonly IGameLog _log;
    private readonly List<string> _calls = [];

    public DesktopAndroidBridge(IDesktopShell shell, IGameLog log)
    {
        _shell = shell;
        _log = log;
        CurrentActivity = new DesktopActivity(this);
    }

    /// <summary>The package names the package manager reports, in its order.</summary>
    public List<string> InstalledPackages { get; } = [];

    /// <summary>Every call made through the bridge, in order, e.g. "intent.setType(text/plain)".</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>The mail links opened by starting mail intents.</summary>
    public List<Uri> MailLinks { get; } = [];

    public IAndroidObject CurrentActivity { get; }

    public IAndroidObject Create(string className)
    {
        Record($"new {className}()");
        return className == IntentClass
            ? new DesktopIntent(this, "intent")
            : throw new TypeLoadException($"The desktop has no Android class \"{className}\".");
    }

    public T GetStatic<T>(string className, string field)
    {
        Record($"{className}.{field}");
        return className == IntentClass && IntentStatics.TryGetValue(field, out var value)
            ? (T)(object)value
            : throw new MissingFieldException(className, field);
    }

    public T CallStatic<T>(string className, string method, params object[] args)
    {
        Record($"{className}.{method}({string.Join(", ", args.Select(DesktopAndroidObject.Describe))})");
        if (className == IntentClass && method == "createChooser")
        {
            return (T)(object)DesktopIntent.Chooser(this, (DesktopIntent)args[0], (string)args[1]);
        }
        throw new MissingMethodException(className, method);
    }

    /// <summary>
    /// The mail link of a send intent: recipients, subject and body each escaped as URI data (a
    /// recipient's mailbox and domain on either side of its last "@", which stays as it is).
    /// </summary>
    internal static Uri MailLink(IReadOnlyList<string> recipients, string subject, string body) =>
        new("mailto:" + string.Join(",", recipients.Select(EscapeAddress))
            + "?subject=" + Uri.EscapeDataString(subject)
            + "&body=" + Uri.EscapeDataString(body));

    private static string EscapeAddress(string address)
    {
        int at = address.LastIndexOf('@');
        return at < 0
            ? Uri.EscapeDataString(address)
            : Uri.EscapeDataString(address[..at]) + "@" + Uri.EscapeDataString(address[(at + 1)..]);
    }

    internal void Record(string call) => _calls.Add(call);

    internal void Started(DesktopIntent intent)
    {
        var target = intent.Action == ActionChooser && intent.Extras.TryGetValue(ExtraIntent, out var inner) ? (DesktopIntent)inner : intent;
        if (target.Action != ActionSend || !target.Extras.TryGetValue(ExtraEmail, out var to) || to is not string[] recipients)
        {
            _log.Info("Started an activity the desktop has nothing for: " + target.Action);
            return;
        }
        string subject = target.Extras.TryGetValue(ExtraSubject, out var s) ? s as string ?? "" : "";
        string body = target.Extras.TryGetValue(ExtraText, out var b) ? b as string ?? "" : "";
        var link = MailLink(recipients, subject, body);
        MailLinks.Add(link);
        _shell.OpenUri(link);
    }
}
