using ChargeSwap.Game.Services.Sharing;

namespace ChargeSwap.Game.Tests.Support;

/// <summary>A desktop shell that keeps to itself: the clipboard is a field, links are not opened.</summary>
internal sealed class ClipboardShell : IDesktopShell
{
    public string Clipboard { get; private set; } = "";

    public void SetClipboardText(string text) => Clipboard = text;

    public void OpenUri(Uri uri)
    {
    }
}
