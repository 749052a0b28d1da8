using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Services.Sharing;
using Raylib_cs;

namespace ChargeSwap.Window;

/// <summary>The desktop shell of the window: shared texts go onto the real clipboard; links open as the plain desktop shell opens them.</summary>
internal sealed class WindowShell(IGameLog log) : IDesktopShell
{
    private readonly DesktopShell _links = new(log);

    public void SetClipboardText(string text)
    {
        Raylib.SetClipboardText(text);
        log.Info("Copied to the clipboard: " + text);
    }

    public void OpenUri(Uri uri) => _links.OpenUri(uri);
}
