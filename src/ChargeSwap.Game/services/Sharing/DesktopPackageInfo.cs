/*
 * Describes one installed package by its name; any other field gives null, which makes Get throw.
 */
namespace ChargeSwap.Game.Services.Sharing;

internal sealed class DesktopPackageInfo(DesktopAndroidBridge bridge, string packageName) : DesktopAndroidObject(bridge, "package")
{
    protected override object? Dispatch(string method, object[] args) => throw Missing("method " + method);

    protected override object? Field(string field) => field == "packageName" ? packageName : null;
}
