using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Services.Sharing;

/// <summary>
/// The share sheet of the desktop: the text goes to the clipboard and a banner says so, naming
/// the saved file (by its name only) when there is one. Every share is kept in <see cref="Requests"/>.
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
        // Brief: what was done, and the file's own name (the whole path is in the log).
        if (filePath.Length == 0)
        {
            showBanner?.Invoke("Copied", "The text is on the clipboard.");
        }
        else
        {
            showBanner?.Invoke("Screenshot saved", Path.GetFileName(filePath) + " is in the game's folder; the text is on the clipboard.");
        }
    }
}
