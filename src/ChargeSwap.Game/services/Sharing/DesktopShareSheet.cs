using ChargeSwap.Engine;

namespace ChargeSwap.Game.Platform;

/// <summary>
/// The share sheet of the desktop: the text goes to the clipboard and a banner says so, naming
/// the saved file when there is one. Every share is kept in <see cref="Requests"/>.
/// </summary>
public sealed class DesktopShareSheet(IDesktopShell shell, IGameLog log, Action<string, string>? showBanner = null) : IShareSheet
{
    private readonly List<ShareRequest> _requests = [];

    public IReadOnlyList<ShareRequest> Requests => _requests;

    public void Share(string body, string filePath, string url, string subject, string mimeType, bool showChooser, string chooserTitle)
    {
        var request = new ShareRequest(body, filePath, url, subject, mimeType, showChooser, chooserTitle);
        _requests.Add(request);
        log.Debug("Share: " + request);
        shell.SetClipboardText(body);
        string text = filePath.Length == 0 ? "The text is on the clipboard." : "Saved " + filePath + "; the text is on the clipboard.";
        showBanner?.Invoke(chooserTitle, text);
    }
}
