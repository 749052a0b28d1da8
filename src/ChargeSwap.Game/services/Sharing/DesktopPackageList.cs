/*
 * Serves package names by position, wrapping the name in a new object on each get; an index
 * outside the list throws.
 */
namespace ChargeSwap.Game.Services.Sharing;

internal sealed class DesktopPackageList(DesktopAndroidBridge bridge, IReadOnlyList<string> packages) : DesktopAndroidObject(bridge, "packages")
{
    protected override object? Dispatch(string method, object[] args) => method switch
    {
        "size" => packages.Count,
        "get" => new DesktopPackageInfo(Bridge, packages[(int)args[0]]),
        _ => throw Missing("method " + method),
    };
}
