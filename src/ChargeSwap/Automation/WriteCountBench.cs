using System.Diagnostics;
using System.Globalization;
using ChargeSwap.Cli;
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game;
using ChargeSwap.Game.Autoplay;

namespace ChargeSwap.Automation;

/// <summary>
/// --bench: the whole-file writes a level costs, played through by the autoplayer at the real
/// frame rate (so the background writer coalesces as it does for a player): the writes the game
/// hands over and those that reach the disk. A figure to watch, not a time.
/// </summary>
internal static class WriteCountBench
{
    private const float FrameSeconds = 1f / 60f;

    public static void Run(string dataFolder, LaunchOptions options, ISceneSetup setup, int levels)
    {
        GameStatics.ResetAll();
        var services = GameServices.ForFolder(dataFolder, new HeadlessScreen(options.Width, options.Height), new SilentSoundDevice(), seed: 1, logToConsole: false, writeBehind: true);
        var writer = services.Writer!;
        var scene = new Scene(services);
        setup.Build(scene, options);
        var player = new AutoPlayer(scene, levels);
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (!player.Finished && frames < 60 * 60 * 5)
        {
            player.Drive(scene.Pointer);
            scene.BeginFrame(FrameSeconds);
            scene.EndFrame();
            frames++;
            // Frames at the pace of the window's, so bursts are as long in time as a player's.
            var due = TimeSpan.FromSeconds(frames * FrameSeconds) - clock.Elapsed;
            if (due > TimeSpan.Zero)
            {
                Thread.Sleep(due);
            }
        }
        scene.Unload();
        services.Close();
        GameStatics.ResetAll();
        Console.WriteLine(player.Done
            ? string.Create(CultureInfo.InvariantCulture, $"bench writes levels={levels} handed_over={writer.WritesAsked} made={writer.WritesMade} made_per_level={writer.WritesMade / (double)levels:0.0}")
            : "bench writes failed: " + (player.Failure ?? "the levels were not completed in time"));
    }
}
