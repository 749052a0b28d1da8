/*
 * Looks for the wanted face in order of preference: fontconfig's match, then fixed folders, then
 * any other TrueType file fontconfig offered. Fontconfig is asked once per call by running
 * fc-match, and its answer is kept for that last step. A null result tells the text painter to use
 * the built-in font.
 */
using System.Diagnostics;

namespace ChargeSwap.Desktop;

/// <summary>Finds the TrueType files of DejaVu Sans (regular and bold) through fontconfig or the usual folders.</summary>
internal static class FontFinder
{
    private static readonly string[] Folders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/truetype",
        "/usr/local/share/fonts",
    ];

    public static string? Find(bool bold)
    {
        string family = bold ? "DejaVu Sans:bold" : "DejaVu Sans";
        string file = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        string? matched = AskFontconfig(family);
        // fc-match names its nearest font even when the wanted one is absent, so the file name
        // must confirm family and weight: asked for bold, an answer of DejaVuSans.ttf is passed
        // over here.
        if (matched is not null && File.Exists(matched) && Path.GetFileName(matched).StartsWith("DejaVuSans", StringComparison.Ordinal)
            && (Path.GetFileName(matched).Contains("Bold", StringComparison.Ordinal) == bold))
        {
            return matched;
        }
        foreach (var folder in Folders)
        {
            string candidate = Path.Combine(folder, file);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        // A different font beats none, but only as a .ttf; an .otf or .ttc match gives null.
        return matched is not null && File.Exists(matched) && matched.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? matched : null;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            string output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Starting a program that is not installed throws Win32Exception; null lets the folder
            // search go on.
            return null;
        }
    }
}
