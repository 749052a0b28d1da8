namespace ChargeSwap.Game.Services.Sharing;

/// <summary>What the desktop offers in place of the phone's apps: the clipboard and opening links.</summary>
public interface IDesktopShell
{
    void SetClipboardText(string text);

    void OpenUri(Uri uri);
}
