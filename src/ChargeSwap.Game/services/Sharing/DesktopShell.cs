using System.Diagnostics;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Services.Sharing;

/// <summary>
/// The desktop shell until the program plugs in a real clipboard: clipboard texts are kept and
/// logged; links are kept, logged and, when <c>xdg-open</c> is on the PATH and launching is on,
/// handed to it as a single argument with no shell in between.
/// </summary>
public sealed class DesktopShell(IGameLog log, bool launchOpener = true) : IDesktopShell
{
    public const string Opener = "xdg-open";

    private readonly List<string> _clipboard = [];
    private readonly List<Uri> _opened = [];

    /// <summary>Every text put on the clipboard, oldest first.</summary>
    public IReadOnlyList<string> ClipboardTexts => _clipboard;

    public IReadOnlyList<Uri> OpenedUris => _opened;

    public void SetClipboardText(string text)
    {
        _clipboard.Add(text);
        log.Info("Copied to the clipboard: " + text);
    }

    public void OpenUri(Uri uri)
    {
        _opened.Add(uri);
        log.Info("Opening " + uri.AbsoluteUri);
        if (!launchOpener)
        {
            return;
        }
        string? opener = FindOnPath(Opener);
        if (opener is null)
        {
            log.Info($"No {Opener} on this machine; the link was not opened.");
            return;
        }
        using var process = Process.Start(OpenCommand(opener, uri));
    }

    /// <summary>The opener with the link as its one argument, started directly rather than through a shell.</summary>
    internal static ProcessStartInfo OpenCommand(string opener, Uri uri)
    {
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    internal static string? FindOnPath(string program)
    {
        string path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
