/*
 * Keeps what the setters put on an intent until the activity starts it and the bridge reads it
 * back. Setters arrive by name through Dispatch. A chooser is itself an intent that carries the
 * real one as an extra, which the bridge unwraps on start.
 */
namespace ChargeSwap.Game.Services.Sharing;

/// <summary>An intent: its action, type, package and extras, as the setters left them.</summary>
internal sealed class DesktopIntent(DesktopAndroidBridge bridge, string label) : DesktopAndroidObject(bridge, label)
{
    private readonly Dictionary<string, object> _extras = new(StringComparer.Ordinal);

    public string? Action { get; private set; }

    public string? Type { get; private set; }

    public string? Package { get; private set; }

    public IReadOnlyDictionary<string, object> Extras => _extras;

    internal static DesktopIntent Chooser(DesktopAndroidBridge bridge, DesktopIntent target, string title)
    {
        // Filled in directly rather than through Call, so no setter calls for the chooser appear
        // in the bridge's record.
        var chooser = new DesktopIntent(bridge, "chooser") { Action = DesktopAndroidBridge.ActionChooser };
        chooser._extras[DesktopAndroidBridge.ExtraIntent] = target;
        chooser._extras[DesktopAndroidBridge.ExtraTitle] = title;
        return chooser;
    }

    protected override object? Dispatch(string method, object[] args)
    {
        switch (method)
        {
            case "setAction":
                Action = (string)args[0];
                break;
            case "setType":
                Type = (string)args[0];
                break;
            case "setPackage":
                Package = (string)args[0];
                break;
            case "putExtra":
                // A repeated key replaces the earlier value. The value keeps its runtime type: the
                // bridge builds a mail link only if the recipients are still a string array.
                _extras[(string)args[0]] = args[1];
                break;
            default:
                throw Missing("method " + method);
        }
        return this;
    }
}
