using ChargeSwap.Cli;
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Window;

namespace ChargeSwap.Automation;

/// <summary>
/// Runs the same scene as the window with no window and no sound device: fixed 1/60 s frames as
/// fast as the machine allows, ending at the --quit-after game time. Captures are written from the
/// headless screen (its background colour, at the --size of the window).
/// </summary>
public sealed class HeadlessRunner(LaunchOptions options, ISceneSetup setup)
{
    public const float FrameSeconds = 1f / 60f;

    public int Run()
    {
        var screen = new HeadlessScreen(options.Width, options.Height);
        var services = GameServices.ForFolder(DataFolder.Resolve(options.DataDir), screen, new SilentSoundDevice(), options.Seed, fileLayer: CheckingRun.Layer(options), writeBehind: true);
        CheckingRun.Announce(options, services.Log);
        try
        {
            return RunScene(services, screen);
        }
        catch (Exception e) when (e is not CommandLineException)
        {
            // A failure outside the scene's own steps (building the scene) ends the run, in the log.
            services.Log.Error($"The game stopped: {e}");
            return 1;
        }
        finally
        {
            services.Close();
        }
    }

    private int RunScene(GameServices services, HeadlessScreen screen)
    {
        var scene = new Scene(services);
        setup.Build(scene, options);
        var schedule = new CaptureSchedule(options.Captures, options.QuitAfter);
        var autoplay = AutoplayDriver.For(options, scene);
        using var signals = new StopSignals();
        while (!signals.StopRequested)
        {
            if (autoplay is null)
            {
                scene.Pointer.Feed(scene.Pointer.Position, false);
            }
            else
            {
                autoplay.Drive(scene.Pointer);
            }
            scene.BeginFrame(FrameSeconds);
            scene.EndFrame();
            if (autoplay is { WaitsForThinking: true })
            {
                // The search runs in real time: while autoplay waits on it, frames go at a player's pace.
                Thread.Sleep(TimeSpan.FromSeconds(FrameSeconds));
            }
            schedule.RequestDue(scene.Clock.Now, screen, services.Log);
            if (schedule.QuitDue(scene.Clock.Now) || autoplay is { Finished: true })
            {
                break;
            }
        }
        schedule.ReportMissed(scene.Clock.Now, services.Log);
        int code = autoplay?.ExitCode() ?? 0;
        scene.Unload();
        return signals.ExitCode(code);
    }
}
