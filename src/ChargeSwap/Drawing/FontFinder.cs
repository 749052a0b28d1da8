using System.Diagnostics;

namespace ChargeSwap.Drawing;

/// <summary>
/// Finds the DejaVu TrueType files: DejaVu Sans (regular or bold) first, then the other installed
/// DejaVu faces of the same weight and then of the other, so a character that DejaVu Sans lacks
/// is drawn from whichever DejaVu face has it. The usual folders are looked at first; fontconfig
/// is asked only when DejaVu Sans is not in any of them.
/// </summary>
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

    /// <summary>The files to draw with, best first; empty when DejaVu Sans is not installed.</summary>
    public static IReadOnlyList<string> Chain(bool bold)
    {
        string? main = Find(bold);
        if (main is null)
        {
            return [];
        }
        var chain = new List<string> { main };
        string folder = Path.GetDirectoryName(main) ?? ".";
        string[] sameWeight = bold
            ? ["DejaVuSans.ttf", "DejaVuSansMono-Bold.ttf", "DejaVuSerif-Bold.ttf", "DejaVuSansCondensed-Bold.ttf"]
            : ["DejaVuSans-Bold.ttf", "DejaVuSansMono.ttf", "DejaVuSerif.ttf", "DejaVuSansCondensed.ttf"];
        foreach (var name in sameWeight)
        {
            Add(chain, Path.Combine(folder, name));
        }
        try
        {
            foreach (var other in Directory.EnumerateFiles(folder, "DejaVu*.ttf").Order(StringComparer.Ordinal))
            {
                Add(chain, other);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return chain;
    }

    public static string? Find(bool bold)
    {
        string file = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        foreach (var folder in Folders)
        {
            string candidate = Path.Combine(folder, file);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        string? matched = AskFontconfig(bold ? "DejaVu Sans:bold" : "DejaVu Sans");
        if (matched is not null && File.Exists(matched) && Path.GetFileName(matched).StartsWith("DejaVuSans", StringComparison.Ordinal)
            && (Path.GetFileName(matched).Contains("Bold", StringComparison.Ordinal) == bold))
        {
            return matched;
        }
        return matched is not null && File.Exists(matched) && matched.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? matched : null;
    }

    private static void Add(List<string> chain, string path)
    {
        if (File.Exists(path) && !chain.Contains(path, StringComparer.Ordinal))
        {
            chain.Add(path);
        }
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
            return null;
        }
    }
}
