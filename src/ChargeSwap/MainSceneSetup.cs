using ChargeSwap.Cli;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Game;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Runs;
using ChargeSwap.Game.Services;
using ChargeSwap.Game.Services.Notifications;
using ChargeSwap.Game.Ui;
using ChargeSwap.Window;

namespace ChargeSwap;

/// <summary>The game itself: the main scene, with --level, --daily and --screen opening a level, the day's board or a screen directly.</summary>
internal sealed class MainSceneSetup : ISceneSetup
{
    public void Build(Scene scene, LaunchOptions options)
    {
        MainScene.Build(scene);
        if (!options.Headless)
        {
            // The window builds the scene while it opens; the reminders' format is made ready
            // beside it, instead of on the first frame.
            _ = Task.Run(ChargeSwap.Game.Services.Notifications.DesktopNotifications.PrepareFormat);
        }
        if (!options.Headless && ShareController.Instance is { } share)
        {
            share.Shell = new WindowShell(scene.Services.Log);
        }
        if (!options.Headless && NotificationBanner.Instance is { } banner)
        {
            banner.SystemNotifier = new FreedesktopNotifier(scene.Services.Log);
        }
        if (options.Level is int level && UserProfile.Instance is { } profile)
        {
            // Only what is loaded changes; the saved profile stays as it is.
            profile.ActualLevelToLoad = level;
        }
        if (options.Daily is DateOnly day && UserProfile.Instance is not null)
        {
            var made = DailyBoard.Make(day);
            if (made.Level is not { } board)
            {
                throw new CommandLineException($"--daily {day:yyyy-MM-dd}: no board could be made ({made.Failure}).");
            }
            OpenInstead(scene, board, OpenedBoardLabel.Daily(day));
        }
        if (options.BoardLevel is { } coded && UserProfile.Instance is not null)
        {
            OpenInstead(scene, coded, options.Board is { } read ? OpenedBoardLabel.For(read, coded) : null);
        }
        if (options.Screen is string name)
        {
            string screen = name.ToLowerInvariant();
            if (!ScreenOpener.Knows(screen))
            {
                throw new CommandLineException($"--screen: no screen named \"{name}\" ({string.Join(", ", ScreenOpener.Names)}).");
            }
            scene.CreateObject("ScreenOpener").AddComponent<ScreenOpener>().Screen = screen;
        }
    }

    /// <summary>A board that stands in for the level of its number in this run only, named on the HUD as what it is.</summary>
    private static void OpenInstead(Scene scene, LevelDefinition board, string? label)
    {
        if (label is not null && scene.FindObject("LevelCounter")?.GetComponent<RunLabel>() is { } pill)
        {
            pill.OpenedBoard = (board.LevelNo, label);
        }
        scene.Services.Resources.RegisterTemplate(ShippedLevels.ResourcePath(board.LevelNo), new LevelTemplate(board, new BoardArt(scene.Services.Resources)));
        UserProfile.Instance!.ActualLevelToLoad = board.LevelNo;
    }
}
