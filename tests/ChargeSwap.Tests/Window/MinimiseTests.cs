/*
 * Plays one short level in the real program under Xvfb and checks what minimising, restoring and a
 * SIGTERM leave behind. The test and a bash script keep in step through files in a temporary
 * folder: the script writes display, the test attaches its window manager and writes wm-ready, and
 * only then does the game start, its pid and exit code landing in files of their own. While it
 * runs, the test knows the game only by polling game.log. The file done is written last, after the
 * window manager has gone, and lets the script and its X server end. The closing checks then read
 * the finished log and the analytics lines.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Levels;
using ChargeSwap.Tests.Audio;
using ChargeSwap.Tests.Automation;
using ChargeSwap.Tests.Support;
using ChargeSwap.Window;

namespace ChargeSwap.Tests.Window;

/// <summary>
/// The real program minimised and restored by a window manager (a tiny one of the test's own on
/// Xvfb) in the last seconds of a level: the level pauses on the frame the player last saw, the
/// game steps no frame while out of sight, the tick holds its place in the clip and carries on
/// from there, and a signal sent while minimised ends the game at once with its shutdown steps.
/// </summary>
[Collection(SoakCollection.Name)]
public sealed partial class MinimiseTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance a folder of its own, so handshake files from another run
    /// cannot be taken for this one's.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-minimise-" + Guid.NewGuid().ToString("N"));

    public MinimiseTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A folder that is gone or still in use raises an IOException, which is dropped so that
        // cleaning up does not decide the result.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task A_minimised_level_holds_to_the_frame_sleeps_and_ends_at_once_on_SIGTERM()
    {
        Assert.True(ProgramRun.OnPath("xvfb-run"), "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth).");
        Assert.True(ProgramRun.OnPath("xdotool"), "xdotool is missing: apt-get install -y xdotool.");
        // Level 1 with twelve seconds: the tick starts three seconds in.
        string text = File.ReadAllText(ShippedLevels.FilePath(ShippedLevels.DefaultResourcesRoot, 1));
        // Multiline lets ^ match at the start of any line, so the time line is found wherever it
        // stands. The changed level reaches the game as a code on its command line, and the
        // shipped file stays as it is.
        string code = BoardCodes.Full(LevelDefinition.Parse(Regex.Replace(text, @"^time \d+", "time 12", RegexOptions.Multiline), "short level 1"));
        string data = Path.Combine(_folder, "data");
        string log = Path.Combine(data, "game.log");
        string script = Path.Combine(_folder, "run.sh");
        // The game runs in the background so that $! gives its process id and wait its exit
        // status. A shell without job control starts background commands with SIGINT ignored,
        // hence the env option. The code file is written after wait returns, so its existence
        // means the game has ended.
        File.WriteAllText(script, $"""
            echo "$DISPLAY" > "{_folder}/display"
            while [ ! -f "{_folder}/wm-ready" ]; do sleep 0.05; done
            env --default-signal=INT dotnet "{ProgramRun.ProgramDll}" --data-dir "{data}" --board {code} &
            echo $! > "{_folder}/pid"
            wait $!
            echo $? > "{_folder}/code"
            # The X server stays until the test's window manager has let go of it.
            while [ ! -f "{_folder}/done" ]; do sleep 0.05; done
            """);
        using var tap = new AlsaTap();
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in ProgramRun.InXvfb("540x960", ["bash", script], "-ac"))
        {
            start.ArgumentList.Add(a);
        }
        // A child gets its environment when it starts, so the tap's variables must be in place
        // before Process.Start.
        foreach (var (name, value) in tap.Environment)
        {
            start.Environment[name] = value;
        }
        using var run = Process.Start(start)!;
        // Both pipes are drained from the start, since a child that fills an unread pipe would
        // block. The tasks finish when the pipes close, so they are awaited only after the exit.
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        TinyWindowManager? wm = null;
        var ended = TimeSpan.Zero;
        try
        {
            Assert.True(WaitFor(() => File.Exists(Path.Combine(_folder, "display")), 30), "no display");
            string display = File.ReadAllText(Path.Combine(_folder, "display")).Trim();
            wm = new TinyWindowManager(display);
            // The script waits for this file before it starts the game, so the window manager is
            // already there when the window first appears.
            File.WriteAllText(Path.Combine(_folder, "wm-ready"), "");
            Assert.True(WaitFor(() => Logged(log, "First frame drawn"), 60), "the game did not start");
            Thread.Sleep(1500);
            Xdotool(display, "mousemove", "270", "480");
            Xdotool(display, "key", "Return");
            Assert.True(WaitFor(() => Logged(log, "Sound: tick"), 30), "the tick never started\n" + ReadLog(log));
            // The extra second and a half of ticking carries the clip past the 1.0 s that the held
            // place must exceed below.
            Thread.Sleep(1500);
            // The search prints one window id per line. The anchored pattern matches the exact
            // title only, and the first id is used for the rest of the test.
            string window = Xdotool(display, "search", "--name", "^ChargeSwap$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

            Xdotool(display, "windowminimize", window);
            Assert.True(WaitFor(() => Logged(log, WindowSession.SleepMessage), 10), "the game did not notice it was minimised\n" + ReadLog(log));
            // Three seconds out of sight are long enough for a stepped frame to change frames_run,
            // or for a running clip to move far beyond the 0.03 s allowed.
            Thread.Sleep(3000);
            Xdotool(display, "windowmap", window);
            Assert.True(WaitFor(() => Logged(log, WindowSession.WakeMessage), 10), "the game did not notice it was back\n" + ReadLog(log));
            Thread.Sleep(1000);
            Xdotool(display, "mousemove", "270", "480");
            // Coming back does not resume the level: the pause holds until P is pressed, and the
            // log line it brings is compared with the held one.
            Xdotool(display, "key", "p");
            Assert.True(WaitFor(() => Logged(log, "Pause: let go"), 10), "P did not resume\n" + ReadLog(log));
            Thread.Sleep(500);

            // Minimised again, a SIGTERM ends the game without it being restored.
            Xdotool(display, "windowminimize", window);
            // The line from the first minimising is still in the log, so the wait is for a count
            // of two; looking for the text alone would succeed at once.
            Assert.True(WaitFor(() => CountLogged(log, WindowSession.SleepMessage) == 2, 10), "not asleep the second time\n" + ReadLog(log));
            Thread.Sleep(500);
            var sent = Stopwatch.StartNew();
            ProgramRun.Run("kill", ["-s", "TERM", File.ReadAllText(Path.Combine(_folder, "pid")).Trim()], TimeSpan.FromSeconds(10));
            Assert.True(WaitFor(() => File.Exists(Path.Combine(_folder, "code")), 10), "a minimised game did not end on SIGTERM");
            ended = sent.Elapsed;
        }
        finally
        {
            // The window manager lets go before done is written, because that file allows the X
            // server to end. If an assertion failed while the game was running, the script is
            // still in its wait and never gets to look for done, so the whole process tree is
            // killed after 20 seconds.
            wm?.Dispose();
            File.WriteAllText(Path.Combine(_folder, "done"), "");
            run.WaitForExit(TimeSpan.FromSeconds(20));
            if (!run.HasExited)
            {
                run.Kill(entireProcessTree: true);
            }
        }
        await run.WaitForExitAsync();
        string printed = await output + await errors;
        string all = ReadLog(log);
        string exitCode = File.ReadAllText(Path.Combine(_folder, "code")).Trim();
        // 143 is 128 + 15, the usual shell status for a program ended by SIGTERM.
        Assert.True(exitCode == "143", $"exit code {exitCode} after {ended.TotalSeconds:0.00} s\n{printed}\n{all}");

        Assert.DoesNotContain("No sound device", all, StringComparison.Ordinal);
        // The pause held the level's time and its countdown to the frame.
        var held = First(all, @"Pause: held (level_time=\S+ left=\d+)");
        var letGo = First(all, @"Pause: let go (level_time=\S+ left=\d+)");
        Assert.Equal(held, letGo);
        // No frame was stepped while out of sight.
        Assert.Equal(First(all, WindowSession.SleepMessage + @" frames_run=(\d+)"), First(all, WindowSession.WakeMessage + @" frames_run=(\d+)"));
        // The tick held its place in the clip, and carried on from it.
        double placeHeld = double.Parse(First(all, @"Sound place: tick held at=(\S+)"), CultureInfo.InvariantCulture);
        double placeResumed = double.Parse(First(all, @"Sound place: tick resumed at=(\S+)"), CultureInfo.InvariantCulture);
        // A place beyond one second tells a held clip from one started again: a restart at 0 would
        // miss the tolerance below.
        Assert.True(placeHeld > 1.0, $"the tick was held at {placeHeld} s\n{all}");
        // Held at 1.52 and resumed at 1.54 passes; resumed at 1.56 fails.
        Assert.True(Math.Abs(placeHeld - placeResumed) < 0.03, $"held at {placeHeld} s, resumed at {placeResumed} s\n{all}");

        var lines = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Select(e => e.GetProperty("status").GetString() + " " + string.Join(",", e.GetProperty("names").EnumerateArray().Select(n => n.GetString())))
            .ToArray();
        // An event without names leaves the trailing space. The next check is case-sensitive, so
        // this line is not counted there as a second Session_End.
        Assert.Equal("session_end ", lines[^1]);
        Assert.Single(lines, l => l.EndsWith("Session_End", StringComparison.Ordinal));
    }

    /// <summary>What the first line matching <paramref name="pattern"/> says (its first group).</summary>
    private static string First(string log, string pattern)
    {
        var found = Regex.Match(log, pattern);
        Assert.True(found.Success, $"no line matches \"{pattern}\"\n{log}");
        return found.Groups[1].Value;
    }

    private static string ReadLog(string path)
    {
        try
        {
            // The game still has the log open for writing, so the reader must share it for writing
            // and deletion. A log that does not exist yet reads as empty, which the polling
            // callers take as "not logged so far".
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    private static bool Logged(string path, string text) => ReadLog(path).Contains(text, StringComparison.Ordinal);

    /// <summary>
    /// Escaping makes the text match literally; occurrences are counted, not lines.
    /// </summary>
    private static int CountLogged(string path, string text) => Regex.Matches(ReadLog(path), Regex.Escape(text)).Count;

    private static string Xdotool(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // DISPLAY sends the command to the test's own X server and not to the desktop the tests
        // may be run from.
        start.Environment["DISPLAY"] = display;
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        string printed = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return printed;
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
            Thread.Sleep(50);
        }
        // One last look after the deadline catches a condition that came true during the final
        // sleep.
        return condition();
    }
}
