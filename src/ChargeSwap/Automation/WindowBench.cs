using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ChargeSwap.Cli;
using ChargeSwap.Drawing;
using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Autoplay;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Runs;
using ChargeSwap.Game.Ui;
using ChargeSwap.Window;

namespace ChargeSwap.Automation;

/// <summary>
/// --bench --window: in the real window, the start screen and then every shipped level, first left
/// alone (the countdown running) and then swapping two blocks again and again. For each case it
/// prints the frames run, their rate, the process's CPU time per frame (every thread, the GL's
/// own included), and the draw calls and triangles of an average drawn frame; at the end of the
/// line the frames drawn, the cores used, the mean work time of a frame apart from the wait, the
/// scene's objects and the managed heap. Then the time to the first drawn frame and the peak
/// memory of fresh runs of the game.
/// </summary>
internal sealed class WindowBench(LaunchOptions options, ISceneSetup setup)
{
    private const int SettleFrames = 90;
    private const int Frames = 180;
    private const int StartupRuns = 5;

    private WindowSession _session = null!;
    private readonly Queue<(Vector2 Point, bool Down)> _taps = new();
    private SceneObject? _a;
    private SceneObject? _b;
    private int _level;
    private bool _started;

    public int Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "chargeswap-window-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var session = WindowSession.Open(options with { DataDir = data }, setup))
            {
                if (session is null)
                {
                    return 1;
                }
                _session = session;
                session.Build();
                Run(SettleFrames, swapping: false);
                // The day's board is made in the background from the start (how long depends on
                // the day); the still start screen is measured once that is done.
                SettleWhileMaking();
                Print("start", "static", Run(Frames, swapping: false));
                int first = options.Level ?? 1, last = options.Level ?? ShippedLevels.Count;
                for (int level = first; level <= last; level++)
                {
                    Open(level);
                    Run(SettleFrames * 2, swapping: false);
                    string name = "level" + level.ToString(CultureInfo.InvariantCulture);
                    Print(name, "static", Run(Frames, swapping: false));
                    Run(SettleFrames / 3, swapping: true);
                    Print(name, "swap", Run(Frames, swapping: true));
                }
            }
            Cards(data);
            Startup(data);
            return 0;
        }
        finally
        {
            TryDelete(data);
        }
    }

    private void SettleWhileMaking()
    {
        var daily = _session.Scene.FindObject("Managers")?.FindChild("DailyRun")?.GetComponent<DailyRun>();
        for (int i = 0; i < 60 * 30 && daily?.Making is { IsCompleted: false } && !WindowSession.CloseRequested; i++)
        {
            _session.Frame(Idle, null);
        }
        Run(SettleFrames / 3, swapping: false);
    }

    private void Open(int level)
    {
        _level = level;
        _a = _b = null;
        _taps.Clear();
        UserProfile.Instance!.ActualLevelToLoad = level;
        if (!_started)
        {
            _started = true;
            GamePlay.Instance!.OnUserLevelUpdatedEvent("");
            ScreenContainer.Instance!.OnStartButtonPressed();
        }
        else
        {
            UserProfile.Instance.IsGameStart = true;
            GamePlay.Instance!.OnReloadButtonPressed();
        }
    }

    private Measured Run(int frames, bool swapping)
    {
        long drawnBefore = _session.FramesDrawn;
        long calls = 0, triangles = 0;
        double work = 0;
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames && !WindowSession.CloseRequested; i++)
        {
            long drawn = _session.FramesDrawn;
            _session.Frame(swapping ? Swap : Idle, null);
            work += _session.LastWorkSeconds;
            if (_session.FramesDrawn != drawn)
            {
                calls += _session.Stats.DrawCalls;
                triangles += _session.Stats.Triangles;
            }
        }
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
        long drawnFrames = _session.FramesDrawn - drawnBefore;
        return new Measured(frames, seconds, cpu, drawnFrames,
            drawnFrames == 0 ? 0 : calls / (double)drawnFrames,
            drawnFrames == 0 ? 0 : triangles / (double)drawnFrames, work * 1000 / frames);
    }

    private PlayController? _controller;
    private ExplainCard? _card;

    private PlayController? Controller() => _controller is { Exists: true } ? _controller : _controller = _session.Scene.FindFirst<PlayController>();

    private void Idle(PointerInput pointer)
    {
        DismissCards();
        pointer.Feed(pointer.Position, false);
    }

    /// <summary>A card explaining a new kind of block would hold the board: it is closed as a player would.</summary>
    private void DismissCards()
    {
        var card = _card is { Exists: true } ? _card : _card = _session.Scene.FindFirst<ExplainCard>();
        if (card is { Showing: not null })
        {
            card.OnCloseButtonPressed();
        }
    }

    private void Swap(PointerInput pointer)
    {
        KeepRunning();
        DismissCards();
        if (_taps.Count == 0 && Controller() is { startSwapping: false } && LevelCounter.Instance is { isGameStarted: true })
        {
            if (_a is not { Exists: true } || _b is not { Exists: true })
            {
                (_a, _b) = SwapPair();
            }
            var scene = _session.Scene;
            var pa = scene.WorldToScreen(_a.Transform.Position);
            var pb = scene.WorldToScreen(_b.Transform.Position);
            _taps.Enqueue((pa, true));
            _taps.Enqueue((pa, false));
            _taps.Enqueue((pb, true));
            _taps.Enqueue((pb, false));
        }
        if (_taps.TryDequeue(out var tap))
        {
            pointer.Feed(tap.Point, tap.Down);
            return;
        }
        Idle(pointer);
    }

    /// <summary>Keeps the level running: time is topped up, and a completed board is reloaded.</summary>
    private void KeepRunning()
    {
        if (LevelCounter.Instance!.isLevelComplete)
        {
            _taps.Clear();
            _a = _b = null;
            KeptInPlay.Reload(_level);
        }
        KeptInPlay.TopUpTime();
    }

    private static (SceneObject, SceneObject) SwapPair()
    {
        var layout = LevelCounter.Instance!.SceneObject.GetComponent<LevelLayout>()!;
        var blocks = layout.SceneObject.Transform.Children.Select(c => c.SceneObject).Where(o => o.Tag == "Block").ToArray();
        return (blocks[0], blocks[1]);
    }

    private void Print(string screen, string kind, Measured m) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"draw screen={screen} case={kind} frames={m.Frames} fps={m.Frames / m.Seconds:0.0} cpu_ms_per_frame={m.CpuMs / m.Frames:0.00} draw_calls={m.DrawCalls:0} triangles={m.Triangles:0} drawn={m.Drawn} cores={m.CpuMs / 1000.0 / m.Seconds:0.000} work_ms_per_frame={m.WorkMs:0.00} objects={_session.Scene.CountObjects()} heap_mib={GC.GetTotalMemory(false) / 1048576.0:0.0}"));

    /// <summary>
    /// The screens a player can leave up, each in a fresh game: reached by play and opened
    /// directly, then the cost of each played one against the same screen opened directly.
    /// </summary>
    private void Cards(string data)
    {
        var cores = new Dictionary<string, double>();
        foreach (string which in CardBench.Cases)
        {
            string name = which[(which.IndexOf(':', StringComparison.Ordinal) + 1)..];
            var arguments = new List<string> { "--bench", "--window", "--bench-screen", which, "--data-dir", Path.Combine(data, which.Replace(':', '-')), "--size", $"{options.Width}x{options.Height}" };
            if (which.StartsWith("direct:", StringComparison.Ordinal))
            {
                arguments.AddRange(["--screen", name]);
            }
            foreach (var line in RunChild(arguments).Split('\n'))
            {
                if (line.StartsWith("draw screen=", StringComparison.Ordinal))
                {
                    Console.WriteLine(line);
                    if (Field(line, "draw screen=", "cores=") is double c && !line.Contains("-later", StringComparison.Ordinal))
                    {
                        cores[which] = c;
                    }
                }
            }
        }
        foreach (var (played, direct) in new[] { ("played:complete", "direct:complete"), ("played:daily", "direct:complete"), ("played:failed", "direct:failed"), ("played:minimised", "direct:hud") })
        {
            if (cores.TryGetValue(played, out double p) && cores.TryGetValue(direct, out double d))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"idle {played} cores={p:0.000} against {direct} cores={d:0.000} ratio={(d > 0 ? p / d : double.NaN):0.00}"));
            }
        }
    }

    /// <summary>Fresh runs of the game to its first frame: the median time from process start and the median peak memory.</summary>
    private void Startup(string data)
    {
        var times = new List<double>();
        var peaks = new List<double>();
        for (int run = 0; run < StartupRuns; run++)
        {
            string folder = Path.Combine(data, "startup-" + run.ToString(CultureInfo.InvariantCulture));
            string output = RunChild(folder);
            if (Field(output, RaylibWindowHost.FirstFrameMessage, "ms=") is double ms)
            {
                times.Add(ms);
            }
            if (Field(output, PeakMemory.Message, "mib=") is double mib)
            {
                peaks.Add(mib);
            }
        }
        if (times.Count == 0)
        {
            Console.WriteLine("startup failed: the window reported no first frame");
            return;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup runs={times.Count} first_frame_ms={Median(times):0} peak_mib={(peaks.Count == 0 ? double.NaN : Median(peaks)):0.0}"));
    }

    private string RunChild(string folder) =>
        RunChild(["--data-dir", folder, "--quit-after", "0.05", "--size", $"{options.Width}x{options.Height}"]);

    private static string RunChild(IEnumerable<string> arguments)
    {
        using var child = Process.Start(SelfProcess.With(arguments))!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        string errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        return errors + stdout.Result;
    }

    /// <summary>The number after <paramref name="key"/> on the first line of <paramref name="output"/> holding <paramref name="message"/> (up to the next space).</summary>
    internal static double? Field(string output, string message, string key)
    {
        foreach (var line in output.Split('\n'))
        {
            int at = line.IndexOf(message, StringComparison.Ordinal);
            if (at < 0)
            {
                continue;
            }
            int k = line.IndexOf(" " + key, at, StringComparison.Ordinal);
            if (k < 0)
            {
                continue;
            }
            var value = line.AsSpan(k + 1 + key.Length).TrimStart();
            int end = value.IndexOfAny(' ', '\r', '\t');
            if (double.TryParse(end < 0 ? value : value[..end], NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
            {
                return v;
            }
        }
        return null;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static void TryDelete(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    internal readonly record struct Measured(int Frames, double Seconds, double CpuMs, long Drawn, double DrawCalls, double Triangles, double WorkMs);
}
