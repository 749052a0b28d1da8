/*
 * Answers the activity calls that sharing makes, passing a started intent back to the bridge,
 * which opens a mail link if it finds recipients.
 */
namespace ChargeSwap.Game.Services.Sharing;

internal sealed class DesktopActivity(DesktopAndroidBridge bridge) : DesktopAndroidObject(bridge, "activity")
{
    protected override object? Dispatch(string method, object[] args) => method switch
    {
        "getPackageManager" => new DesktopPackageManager(Bridge),
        "startActivity" => Start((DesktopIntent)args[0]),
        _ => throw Missing("method " + method),
    };

    private object? Start(DesktopIntent intent)
    {
        Bridge.Started(intent);
        // Only the void Call accepts this null; the generic one throws on it.
        return null;
    }
}
