using System.Diagnostics;

namespace ChargeSwap.Tests.Support;

/// <summary>Runs the built program (its dll sits next to the test assembly) and collects what it printed.</summary>
internal static class ProgramRun
{
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "ChargeSwap.dll");

    public static (int ExitCode, string Output) Run(string fileName, IEnumerable<string> arguments, TimeSpan timeout, bool withoutDisplay = false) =>
        Run(fileName, arguments, timeout, withoutDisplay, environment: null, workingDirectory: null);

    /// <summary>Runs with some environment variables set (a null value removes one) and in a chosen working folder.</summary>
    public static (int ExitCode, string Output) Run(
        string fileName, IEnumerable<string> arguments, TimeSpan timeout, bool withoutDisplay,
        IReadOnlyDictionary<string, string?>? environment, string? workingDirectory)
    {
        var start = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory is not null)
        {
            start.WorkingDirectory = workingDirectory;
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {fileName}.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{fileName} {string.Join(' ', arguments)} did not end within {timeout}.\n{stdout.Result}\n{stderr.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Starts the built program with no display and <paramref name="arguments"/> after its dll, with the
    /// environment variables of <paramref name="environment"/> set; its output and errors are redirected,
    /// for the caller to read as they come (a full pipe would stall it).
    /// </summary>
    public static Process StartProgram(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { ProgramDll }.Concat(arguments))
        {
            start.ArgumentList.Add(a);
        }
        start.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }
        return Process.Start(start)!;
    }

    public static (int ExitCode, string Output) RunProgram(IEnumerable<string> arguments, TimeSpan timeout, bool withoutDisplay = false) =>
        Run("dotnet", new[] { ProgramDll }.Concat(arguments), timeout, withoutDisplay);

    public static (int ExitCode, string Output) RunProgram(
        IEnumerable<string> arguments, TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, string? workingDirectory = null) =>
        Run("dotnet", new[] { ProgramDll }.Concat(arguments), timeout, withoutDisplay: true, environment, workingDirectory);

    /// <summary>
    /// xvfb-run's arguments for a private X server with one screen of <paramref name="screen"/> (such as
    /// "540x960") running <paramref name="command"/>. The server never resets: an X server started by
    /// xvfb-run signals it (SIGUSR1) each time it is ready, also after the reset that follows the last
    /// client's exit, and a signal that lands while xvfb-run removes its temporary folder makes the
    /// removal look failed: xvfb-run then exits 5 and leaves its server running.
    /// </summary>
    public static string[] InXvfb(string screen, IEnumerable<string> command, string moreServerArguments = "") =>
        ["-a", "-s", $"-screen 0 {screen}x24 -noreset{(moreServerArguments.Length > 0 ? " " + moreServerArguments : "")}", .. command];

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
}
