/*
 * Times frames of every shipped level without a window, then the cost of file writes, then a real
 * start of the program, and prints the results as text lines. Each level gets a BenchScene with a
 * data folder of its own under one temporary root, which is deleted at the end. A BenchScene
 * presses through to the running level in its constructor, and Measure then steps that scene frame
 * by frame, first idle and then swapping. The scene relies on process-wide statics, reset on
 * construction and on disposal, so only one BenchScene may be alive at a time.
 */
using System.Diagnostics;
using System.Globalization;
using ChargeSwap.Cli;
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game;
using ChargeSwap.Game.Autoplay;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Ui;
using ChargeSwap.Window;

namespace ChargeSwap.Automation;

/// <summary>
/// --bench: for each shipped level, runs the real scene headless and measures the median time
/// and the bytes allocated per frame, with the level idle and during swaps; then the whole-file
/// writes two levels cost (<see cref="WriteCountBench"/>); then, when a display is there, the time
/// from process start to the first drawn frame.
/// </summary>
internal sealed class FrameBench(LaunchOptions options, ISceneSetup setup)
{
    /// <summary>
    /// At 1/60 s each, 3000 measured frames cover 50 s of game time per case.
    /// </summary>
    private const int Frames = 3000;
    private const float FrameSeconds = 1f / 60f;

    public int Run()
    {
        string root = Path.Combine(Path.GetTempPath(), "chargeswap-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first level measured would otherwise pay for the code that is still being
            // compiled and tuned: run the largest level idle and swapping once, unreported.
            using (var warmUp = new BenchScene(Path.Combine(root, "warm-up"), options, setup, ShippedLevels.Count))
            {
                warmUp.Measure(Frames, swapping: false);
                warmUp.Measure(Frames, swapping: true);
            }
            for (int level = 1; level <= ShippedLevels.Count; level++)
            {
                // Disposed at the end of each pass, before the next level's scene is constructed.
                // The swap case continues on the scene the idle case has just run.
                using var run = new BenchScene(Path.Combine(root, level.ToString(CultureInfo.InvariantCulture)), options, setup, level);
                Print(level, "idle", run.Measure(Frames, swapping: false));
                Print(level, "swap", run.Measure(Frames, swapping: true));
            }
            WriteCountBench.Run(Path.Combine(root, "writes"), options, setup, levels: 2);
        }
        finally
        {
            TryDelete(root);
        }
        // Reached only if the measurements above did not throw; it uses a child process and a data
        // folder of its own.
        StartupTime();
        return 0;
    }

    private static void Print(int level, string kind, (int Frames, double MicrosPerFrame, double BytesPerFrame) m) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench level={level} case={kind} frames={m.Frames} us_per_frame={m.MicrosPerFrame:0.0} bytes_per_frame={m.BytesPerFrame:0.0}"));

    private static void StartupTime()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("bench startup skipped: no display (run under xvfb-run to measure it)");
            return;
        }
        string data = Path.Combine(Path.GetTempPath(), "chargeswap-bench-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var child = Process.Start(SelfProcess.With(["--data-dir", data, "--quit-after", "0.05"]))!;
            string errors = child.StandardError.ReadToEnd();
            child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            // The child's error output is searched for the first-frame message, and only the text
            // after that message is printed.
            var line = errors.Split('\n').FirstOrDefault(l => l.Contains(RaylibWindowHost.FirstFrameMessage, StringComparison.Ordinal));
            Console.WriteLine(line is null
                ? "bench startup failed: the window reported no first frame"
                : "bench startup " + line[(line.IndexOf(RaylibWindowHost.FirstFrameMessage, StringComparison.Ordinal) + RaylibWindowHost.FirstFrameMessage.Length)..].Trim());
        }
        finally
        {
            TryDelete(data);
        }
    }

    /// <summary>
    /// Best effort: a folder that is missing, in use or protected is left as it is, so cleaning up
    /// does not end the bench. DirectoryNotFoundException is an IOException, so it is covered too.
    /// </summary>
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

    /// <summary>One level on the real scene, headless, started and running.</summary>
    private sealed class BenchScene : IDisposable
    {
        private readonly Scene _scene;
        private readonly int _level;

        public BenchScene(string dataFolder, LaunchOptions options, ISceneSetup setup, int level)
        {
            GameStatics.ResetAll();
            _level = level;
            var screen = new HeadlessScreen(options.Width, options.Height);
            // The fixed seed gives each run the same starting point for chance.
            var services = GameServices.ForFolder(dataFolder, screen, new SilentSoundDevice(), seed: 1, logToConsole: false);
            _scene = new Scene(services);
            // The cards about new kinds of block would hold the level: the bench measures play.
            foreach (var key in new[] { ExplainCard.SeenPickFirstKey, ExplainCard.SeenPickSecondKey, ExplainCard.SeenBoltedKey })
            {
                services.Preferences.SetInt(key, 1);
            }
            setup.Build(_scene, options);
            // The new scene runs for 12 frames (0.2 s) before its singletons are used below.
            Step(12);
            // The level is set before the event and the start press, so both act with it in place.
            UserProfile.Instance!.ActualLevelToLoad = level;
            GamePlay.Instance!.OnUserLevelUpdatedEvent("");
            ScreenContainer.Instance!.OnStartButtonPressed();
            Step(75);
        }

        /// <summary>
        /// Returns the median time but the mean allocation per frame. When swapping, only frames
        /// that begin with a swap under way are counted; the taps that start one are not.
        /// </summary>
        public (int Frames, double MicrosPerFrame, double BytesPerFrame) Measure(int frames, bool swapping)
        {
            var times = new double[frames];
            long bytes = 0;
            int measured = 0;
            Step(120);
            SceneObject? a = null;
            SceneObject? b = null;
            int missedTaps = 0;
            while (measured < frames)
            {
                // Runs ahead of the clock, because a reload steps many frames of its own.
                KeepRunning();
                if (swapping && !Controller().startSwapping)
                {
                    // A swap that completes the board reloads it: pick the pair from the board as it is.
                    if (a is not { Exists: true } || b is not { Exists: true })
                    {
                        (a, b) = SwapPair();
                    }
                    Tap(a);
                    Tap(b);
                    // Counts attempts in a row that start no swap: ten are tolerated and the
                    // eleventh throws, so the loop cannot spin forever. A measured frame resets
                    // the count.
                    if (!Controller().startSwapping && ++missedTaps > 10)
                    {
                        throw new InvalidOperationException($"Level {_level}: tapping two blocks starts no swap.");
                    }
                    continue;
                }
                missedTaps = 0;
                // The byte counter is read outside the timed span, and covers this thread only:
                // allocations made on other threads are not included.
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                Frame(false);
                times[measured++] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Array.Sort(times);
            // After sorting, index 1500 of 3000 is the upper of the two middle times, so a few
            // slow frames hardly move it.
            return (frames, times[frames / 2], bytes / (double)frames);
        }

        public void Dispose() => GameStatics.ResetAll();

        private PlayController? _controller;

        private PlayController Controller() => _controller ??= _scene.FindFirst<PlayController>()!;

        /// <summary>Keeps the level running: time is topped up, and a completed board is reloaded.</summary>
        private void KeepRunning()
        {
            if (KeptInPlay.ReloadIfEnded(_level))
            {
                // A reloaded board gets the same 75 frames (1.25 s) as the first start,
                // unmeasured.
                Step(75);
            }
            KeptInPlay.TopUpTime();
        }

        private (SceneObject, SceneObject) SwapPair()
        {
            // Takes the first two direct children tagged "Block", in child order; the layout must
            // hold at least two.
            var layout = LevelCounter.Instance!.SceneObject.GetComponent<LevelLayout>()!;
            var blocks = layout.SceneObject.Transform.Children.Select(c => c.SceneObject).Where(o => o.Tag == "Block").ToArray();
            return (blocks[0], blocks[1]);
        }

        private void Tap(SceneObject block)
        {
            // Press and release go to the same point in separate frames, so one tap costs two
            // frames and a pair four.
            var point = _scene.WorldToScreen(block.Transform.Position);
            _scene.Pointer.Feed(point, true);
            Frame(true);
            _scene.Pointer.Feed(point, false);
            Frame(true);
        }

        private void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                _scene.Pointer.Feed(_scene.Pointer.Position, false);
                Frame(true);
            }
        }

        /// <summary>
        /// With feedOnly true the caller has already fed the pointer; with false a released pointer
        /// is fed here first. The frame runs either way.
        /// </summary>
        private void Frame(bool feedOnly)
        {
            if (!feedOnly)
            {
                _scene.Pointer.Feed(_scene.Pointer.Position, false);
            }
            _scene.BeginFrame(FrameSeconds);
            _scene.EndFrame();
        }
    }
}
