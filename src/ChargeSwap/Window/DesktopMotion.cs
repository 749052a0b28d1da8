/*
 * Asks the desktop by running gsettings and reading what it prints; a missing tool, a failed
 * start, a timeout or a nonzero exit code gives false.
 */
using System.Diagnostics;

namespace ChargeSwap.Window;

/// <summary>
/// Whether the desktop asks programs for less motion, where that can be read: GNOME's
/// "enable-animations" (through gsettings, when it is there). Elsewhere it is taken as not asked.
/// </summary>
internal static class DesktopMotion
{
    public static bool AsksForLess()
    {
        if (!OperatingSystem.IsLinux() || !OnPath("gsettings"))
        {
            return false;
        }
        try
        {
            var start = new ProcessStartInfo("gsettings")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "get", "org.gnome.desktop.interface", "enable-animations" })
            {
                start.ArgumentList.Add(a);
            }
            using var process = Process.Start(start);
            if (process is null)
            {
                return false;
            }
            // Reading starts before the wait, so a child that fills the output pipe does not block
            // on it until the timeout.
            var answer = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(2)))
            {
                process.Kill();
                return false;
            }
            // The output ends in a newline: "false\n" trims to "false", animations off, so the
            // method returns true.
            return process.ExitCode == 0 && answer.Result.Trim() == "false";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // OnPath checks only that the file exists, so starting it can still fail, for instance
            // without execute permission.
            return false;
        }
    }

    /// <summary>
    /// Empty entries are skipped because Path.Combine("", tool) would look in the current
    /// directory; an unset PATH therefore finds nothing.
    /// </summary>
    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
}
