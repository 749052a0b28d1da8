/*
 * Hands out a copy of the bridge's installed packages, so later changes there do not alter a list
 * being walked.
 */
namespace ChargeSwap.Game.Services.Sharing;

internal sealed class DesktopPackageManager(DesktopAndroidBridge bridge) : DesktopAndroidObject(bridge, "packageManager")
{
    protected override object? Dispatch(string method, object[] args) => method switch
    {
        "getInstalledPackages" => new DesktopPackageList(Bridge, [.. Bridge.InstalledPackages]),
        _ => throw Missing("method " + method),
    };
}
