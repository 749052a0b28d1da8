using ChargeSwap.Automation;
using ChargeSwap.Cli;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Look;

namespace ChargeSwap.Window;

/// <summary>
/// Runs a scene in a desktop window until it is closed, the --quit-after time is reached,
/// --autoplay has finished or SIGINT, SIGTERM or SIGHUP arrives (minimised or not); then the scene is unloaded. Returns the
/// exit code.
/// </summary>
public sealed class RaylibWindowHost
{
    private readonly LaunchOptions _options;
    private readonly ISceneSetup _setup;

    /// <summary>The log line written once the first frame is on the screen, followed by the time since the process started.</summary>
    public const string FirstFrameMessage = "First frame drawn:";

    public RaylibWindowHost(LaunchOptions options, ISceneSetup setup)
    {
        _options = options;
        _setup = setup;
    }

    public int Run()
    {
        using var session = WindowSession.Open(_options, _setup);
        if (session is null)
        {
            return 1;
        }
        try
        {
            session.Build();
            if (!_options.Automated)
            {
                // The desktop's own wish for less motion, read beside the game (it starts a process).
                _ = Task.Run(() => ChargeSwap.Game.Look.ReducedMotion.DesktopAsks = DesktopMotion.AsksForLess());
            }
            var scene = session.Scene;
            var schedule = new CaptureSchedule(_options.Captures, _options.QuitAfter);
            var autoplay = AutoplayDriver.For(_options, scene);
            Action<PointerInput>? drive = autoplay is null ? null : autoplay.Drive;
            using var signals = new StopSignals();
            session.Wake = signals.Wake;
            signals.Stopping += WindowSession.WakeUp;
            while (!WindowSession.CloseRequested && !signals.StopRequested)
            {
                session.Frame(drive, schedule);
                if (schedule.QuitDue(scene.Clock.Now) || autoplay is { Finished: true })
                {
                    break;
                }
            }
            schedule.ReportMissed(scene.Clock.Now, session.Services.Log);
            int code = autoplay?.ExitCode() ?? 0;
            // However the run ends, the scene ends with it: every destroy step runs (the analytics
            // session ends) and every write they make is done before the window closes.
            scene.Unload();
            return signals.ExitCode(code);
        }
        catch (Exception e) when (e is not CommandLineException)
        {
            // A failure outside the scene's own steps (building the scene, drawing) ends the run,
            // but it goes to the log and the window still closes cleanly.
            session.Services.Log.Error($"The game stopped: {e}");
            return 1;
        }
    }
}
