using System.Diagnostics;
using System.Text.Json;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Window;

/// <summary>
/// However the real program ends, its scene ends with it: the destroy steps run, so the analytics
/// session end is the last thing written, and the exit code is the usual one for that way out.
/// </summary>
public sealed class ShutdownTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-end-" + Guid.NewGuid().ToString("N"));

    public ShutdownTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("window closed", "", 0)]
    [InlineData("quit time", "--quit-after 3", 0)]
    [InlineData("autoplay done", "--autoplay 1", 0)]
    [InlineData("SIGINT", "", 130)]
    [InlineData("SIGTERM", "", 143)]
    [InlineData("SIGHUP", "", 129)]
    [InlineData("SIGQUIT", "", 131)]
    [InlineData("SIGHUP", "--headless --quit-after 36000", 129)]
    [InlineData("SIGQUIT", "--headless --quit-after 36000", 131)]
    [InlineData("SIGTERM", "--headless --quit-after 36000", 143)]
    public async Task Every_way_out_ends_the_analytics_session(string end, string arguments, int exitCode)
    {
        Assert.True(ProgramRun.OnPath("xvfb-run"), "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth).");
        Assert.True(ProgramRun.OnPath("xdotool"), "xdotool is missing: apt-get install -y xdotool.");
        string data = Path.Combine(_folder, "data");
        string script = Path.Combine(_folder, "run.sh");
        // The script notes the display and its own process id, then becomes the game (same id).
        // A test run started in the background ("&" in a script, many CI runners) hands its children
        // SIGINT and SIGQUIT ignored, nohup SIGHUP too, and the runtime keeps an inherited ignore, as a
        // program should: the game starts with every stop signal at its default, as it would from a
        // terminal, so that each row sees the game's own handling and not the test run's.
        File.WriteAllText(script, $"""
            echo "$DISPLAY" > "{_folder}/display"
            echo $$ > "{_folder}/pid"
            exec env --default-signal=INT,QUIT,HUP,TERM dotnet "{ProgramRun.ProgramDll}" --data-dir "{data}" {arguments}
            """);
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in ProgramRun.InXvfb("540x960", ["bash", script], "-ac"))
        {
            start.ArgumentList.Add(a);
        }
        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        try
        {
            if (end is "window closed" or "SIGINT" or "SIGTERM" or "SIGHUP" or "SIGQUIT")
            {
                Assert.True(WaitFor(() => File.Exists(Path.Combine(data, "analytics.jsonl")) && File.Exists(Path.Combine(_folder, "pid")), 60), "the game did not start");
                Thread.Sleep(1500);
                string pid = File.ReadAllText(Path.Combine(_folder, "pid")).Trim();
                if (end == "window closed")
                {
                    string display = File.ReadAllText(Path.Combine(_folder, "display")).Trim();
                    WindowCloser.RequestClose(display, FindWindow(display));
                }
                else
                {
                    ProgramRun.Run("kill", ["-s", end[3..], pid], TimeSpan.FromSeconds(10));
                }
            }
            Assert.True(run.WaitForExit(TimeSpan.FromSeconds(180)), "the game did not end");
        }
        finally
        {
            if (!run.HasExited)
            {
                run.Kill(entireProcessTree: true);
            }
        }
        await run.WaitForExitAsync();
        string printed = await output + await errors;
        Assert.True(run.ExitCode == exitCode, $"exit code {run.ExitCode}\n{printed}");

        var lines = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Select(e => e.GetProperty("status").GetString() + " " + string.Join(",", e.GetProperty("names").EnumerateArray().Select(n => n.GetString())))
            .ToArray();
        Assert.Equal(["complete 1.0.0,Session_End", "session_end "], lines[^2..]);
        Assert.Single(lines, l => l.EndsWith("Session_End", StringComparison.Ordinal));
    }

    private static ulong FindWindow(string display)
    {
        var search = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        search.Environment["DISPLAY"] = display;
        foreach (var a in new[] { "search", "--name", "^ChargeSwap$" })
        {
            search.ArgumentList.Add(a);
        }
        using var process = Process.Start(search)!;
        string found = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return ulong.Parse(found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(100);
        }
        return condition();
    }
}
