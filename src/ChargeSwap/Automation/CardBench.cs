using System.Diagnostics;
using System.Globalization;
using ChargeSwap.Cli;
using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Autoplay;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Window;
using Raylib_cs;

namespace ChargeSwap.Automation;

/// <summary>
/// --bench --window --bench-screen HOW:NAME, one screen a player can leave up, in a fresh game of
/// its own: "played:" reaches it by playing (the level-complete card by finishing level 1, the
/// daily card by finishing today's board, the out-of-time card by letting the countdown run out,
/// a running level minimised), "direct:" opens it with --screen. Once its animations have had
/// <see cref="SettleSeconds"/> it is measured for <see cref="MeasureSeconds"/>, and a screen
/// reached by play again a minute later: one line each, as the window bench prints them.
/// --capture takes pictures of it at game times, as in a plain run, and --quit-after ends the
/// case at that game time (what was measured by then is printed).
/// </summary>
internal sealed class CardBench(LaunchOptions options, ISceneSetup setup)
{
    public const double SettleSeconds = 5;
    public const double MeasureSeconds = 5;
    public const double LaterSeconds = 60;

    /// <summary>The cases the window bench runs, each in a child of its own.</summary>
    public static readonly string[] Cases =
        ["played:complete", "direct:complete", "played:daily", "played:failed", "direct:failed", "played:minimised", "direct:hud"];

    /// <summary>Whether <paramref name="which"/> names a case this bench can run.</summary>
    public static bool Knows(string which) =>
        which is "played:complete" or "played:daily" or "played:failed" or "played:minimised"
        || (which.StartsWith("direct:", StringComparison.Ordinal) && ScreenOpener.Knows(which["direct:".Length..]));

    private WindowSession _session = null!;
    private AutoPlayer? _player;
    private CaptureSchedule? _schedule;

    public int Run(string which)
    {
        int colon = which.IndexOf(':', StringComparison.Ordinal);
        string how = which[..colon], name = which[(colon + 1)..];
        // A run by hand plays in a folder of its own, never in the player's.
        using var session = WindowSession.Open(options.DataDir is null ? options with { DataDir = Path.Combine(Path.GetTempPath(), "chargeswap-card-bench-" + Guid.NewGuid().ToString("N")) } : options, setup);
        if (session is null)
        {
            return 1;
        }
        _session = session;
        session.Build();
        _schedule = new CaptureSchedule(options.Captures, options.QuitAfter);
        string? problem = how == "played" ? Reach(name) : null;
        if (problem is not null)
        {
            Console.WriteLine($"draw screen={name} case={how} failed: {problem}");
            return 1;
        }
        Settle(SettleSeconds, () => false);
        if (Quitting)
        {
            return 0;
        }
        Print(name, how, Measure(MeasureSeconds));
        if (how == "played" && name != "minimised" && !Quitting)
        {
            Settle(LaterSeconds, () => false);
            if (Quitting)
            {
                return 0;
            }
            Print(name, how + "-later", Measure(MeasureSeconds));
        }
        return 0;
    }

    /// <summary>Plays into the screen; null once it is up, otherwise why not.</summary>
    private string? Reach(string name)
    {
        var scene = _session.Scene;
        switch (name)
        {
            case "complete":
            case "daily":
                _player = new AutoPlayer(scene, 1) { PlaysDaily = name == "daily", StaysOnLastCard = true };
                return Settle(120, () => _player.Finished) is null && _player.Done ? null : _player.Failure ?? "the level was not completed in time";
            case "failed":
            case "minimised":
                if (Settle(10, () => ScreenContainer.Instance?.StartScreen is { ActiveInHierarchy: true } && LevelCounter.Instance is { isGameStarted: false }) is not null)
                {
                    return "the start screen did not come up";
                }
                ScreenContainer.Instance!.OnStartButtonPressed();
                if (Settle(10, () => LevelCounter.Instance is { isGameStarted: true }) is not null)
                {
                    return "the level did not start";
                }
                if (name == "minimised")
                {
                    Raylib.MinimizeWindow();
                    if (Settle(2, () => _session.Screen.IsHidden) is not null)
                    {
                        // Without a window manager nothing iconifies a window: it is hidden instead.
                        Raylib.SetWindowState(ConfigFlags.HiddenWindow);
                    }
                    return Settle(2, () => _session.Screen.IsHidden) is null ? null : "the window could not be minimised or hidden";
                }
                // The countdown is run down to its last seconds, which then pass as they would.
                TimeCounter.Instance!.TimeLeft = Math.Min(TimeCounter.Instance.TimeLeft, 3);
                return Settle(15, () => ScreenContainer.Instance!.LevelFailedScreen is { ActiveInHierarchy: true });
            default:
                return $"no way to play into \"{name}\"";
        }
    }

    /// <summary>Runs frames for up to <paramref name="seconds"/> or until <paramref name="done"/>; null when done (or the time was all to be spent).</summary>
    private string? Settle(double seconds, Func<bool> done)
    {
        long until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until && !WindowSession.CloseRequested && !Quitting)
        {
            if (done())
            {
                return null;
            }
            _session.Frame(Drive, _schedule);
        }
        return done() ? null : "timed out";
    }

    /// <summary>Whether the --quit-after time has come.</summary>
    private bool Quitting => _schedule!.QuitDue(_session.Scene.Clock.Now);

    private void Drive(PointerInput pointer)
    {
        if (_player is not null)
        {
            _player.Drive(pointer);
            return;
        }
        pointer.Feed(pointer.Position, false);
    }

    private WindowBench.Measured Measure(double seconds)
    {
        long drawnBefore = _session.FramesDrawn, runBefore = _session.FramesRun, partBefore = _session.FramesDrawnInPart;
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long start = Stopwatch.GetTimestamp();
        Settle(seconds, () => false);
        double elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
        return new WindowBench.Measured((int)(_session.FramesRun - runBefore), elapsed, cpu, _session.FramesDrawn - drawnBefore, _session.FramesDrawnInPart - partBefore, 0, 0);
    }

    private void Print(string screen, string how, WindowBench.Measured m) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"draw screen={screen} case={how} frames={m.Frames} fps={m.Frames / m.Seconds:0.0} cpu_ms_per_frame={m.CpuMs / Math.Max(1, m.Frames):0.00} drawn={m.Drawn} in_part={m.DrawCalls:0} cores={m.CpuMs / 1000.0 / m.Seconds:0.000} hidden={_session.Screen.IsHidden}"));
}
