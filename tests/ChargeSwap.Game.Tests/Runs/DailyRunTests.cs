using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Runs;
using ChargeSwap.Game.Services;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Runs;

public sealed class DailyRunTests
{
    private static readonly DateOnly Monday = new(2026, 1, 5); // the headless clock's day

    private static DailyRun Daily(GameWorld world) => world.Find("Managers/DailyRun").GetComponent<DailyRun>()!;

    /// <summary>Steps frames until the day's board is made, letting a board under way finish between them.</summary>
    private static bool RunUntilReady(GameWorld world, DailyRun daily)
    {
        for (int frame = 0; frame < 600 && !daily.IsReady; frame++)
        {
            daily.Making?.Wait();
            world.Host.Step(1);
        }
        return daily.IsReady;
    }

    /// <summary>Presses "Daily" once today's board is made and plays it through; returns the card's result.</summary>
    private static DailyResult PlayDaily(GameWorld world)
    {
        var daily = Daily(world);
        Assert.True(RunUntilReady(world, daily));
        world.Tap(world.Find("StartScreen/Content/DailyButton"));
        Assert.True(daily.IsPlaying);
        world.Run(1.1f);
        Assert.True(world.Level.isGameStarted);
        world.SolveLevel();
        world.Run(2.5f); // the coins, if any, have landed and the buttons show
        return world.Find("LevelCompleteScreen").GetComponent<ResultSummary>()!.LastDaily!;
    }

    [Fact]
    public void The_daily_board_pays_once_a_day_keeps_its_result_and_streak_and_never_changes_the_saved_level()
    {
        using var world = GameWorld.Shipped(level: 6, coins: 30);
        var daily = Daily(world);
        var dailyBoard = DailyBoard.Make(Monday).Level!;

        // Before it is made the button does nothing; once made it plays the day's board, not level 6.
        var first = PlayDaily(world);
        Assert.Equal(dailyBoard.ToText(), world.Definition.ToText());
        Assert.Equal(Monday, first.Day);
        Assert.True(first.PaysCoins);
        Assert.Equal(1, first.Streak);
        Assert.Equal(40, UserProfile.CoinBalance);
        Assert.True(world.Find("LevelCompleteScreen/Card/Reward").ActiveSelf);
        Assert.Equal("Daily streak: 1 day", world.Find("LevelCompleteScreen/Card/Charged").GetComponent<UiText>()!.Text);
        Assert.StartsWith($"{first.Run.Swaps} swaps, par {first.Run.Swaps}, time 0:", world.Find("LevelCompleteScreen/Card/Stats").GetComponent<UiText>()!.Text);

        // The share button copies the day's line and says so on the banner.
        var shell = new ClipboardShell();
        ShareController.Instance!.Shell = shell;
        world.Tap(world.Find("LevelCompleteScreen/Card/ShareButton"));
        Assert.Equal(first.ShareText, shell.Clipboard);
        Assert.Equal(DailyRecords.ShareText(Monday, first.Run.Swaps, first.Run.Swaps, first.Run.Seconds, code: ChargeSwap.Game.Codes.BoardCodes.Daily(Monday)), shell.Clipboard);
        Assert.Equal("Copied", world.Find("NotificationBanner/Panel/Title").GetComponent<UiText>()!.Text);

        // Next: the start screen at the player's own level, saved level and level to load unchanged.
        world.Tap(world.Find("LevelCompleteScreen/Card/Button_Next"));
        Assert.False(daily.IsPlaying);
        Assert.False(world.Aids.OnBoard.IsReplaying);
        Assert.True(world.Objects.Screens.StartScreen!.ActiveSelf);
        Assert.Equal(6, world.Level.Levelno);
        Assert.Equal(6, UserProfile.UserCurrentLevel);

        // A second finish the same day pays nothing; the record and streak stay the day's.
        var again = PlayDaily(world);
        Assert.False(again.PaysCoins);
        Assert.Equal(1, again.Streak);
        Assert.Equal(40, UserProfile.CoinBalance);
        Assert.False(world.Find("LevelCompleteScreen/Card/Reward").ActiveSelf);
        world.Tap(world.Find("LevelCompleteScreen/Card/Button_Home"));
        Assert.Equal(6, world.Level.Levelno);

        // The next day brings the next day's board, which pays again and carries the streak on.
        world.Host.Clock.LocalNow = world.Host.Clock.LocalNow.AddDays(1);
        var tuesday = PlayDaily(world);
        Assert.Equal(Monday.AddDays(1), tuesday.Day);
        Assert.Equal(DailyBoard.Make(Monday.AddDays(1)).Level!.ToText(), world.Definition.ToText());
        Assert.True(tuesday.PaysCoins);
        Assert.Equal(2, tuesday.Streak);
        Assert.Equal(50, UserProfile.CoinBalance);
        world.Tap(world.Find("LevelCompleteScreen/Card/Button_Next"));

        // The saved files agree after a restart: level 6, the coins, both days in records.json.
        world.Launch();
        Assert.Equal(6, UserProfile.UserCurrentLevel);
        Assert.Equal(6, world.Level.Levelno);
        Assert.Equal(50, UserProfile.CoinBalance);
        var records = PlayerRecords.Parse(File.ReadAllText(Path.Combine(world.DataPath, RecordBook.FileName)));
        Assert.Equal(first.Best, records.Entries[DailyRecords.Key(Monday)]);
        Assert.Equal(tuesday.Best, records.Entries[DailyRecords.Key(Monday.AddDays(1))]);
        Assert.Null(world.Aids.Records.ForLevel(4)); // the daily runs are not records of the level of their step
        Assert.Null(world.Aids.Records.ForLevel(5));
    }

    [Fact]
    public void The_button_face_is_grey_until_the_days_board_is_made_and_yellow_once_it_is()
    {
        using var world = GameWorld.Shipped(level: 6);
        var daily = Daily(world);
        var face = world.Find("StartScreen/Content/DailyButton").GetComponent<UiImage>()!;
        Assert.True(RunUntilReady(world, daily));
        Assert.Equal(Palette.Yellow, face.Color);

        // A new day: grey again until the new day's board is made.
        world.Host.Clock.LocalNow = world.Host.Clock.LocalNow.AddDays(1);
        world.Host.Step(1);
        Assert.False(daily.IsReady);
        Assert.Equal(Palette.Mist, face.Color);
        Assert.True(RunUntilReady(world, daily));
        Assert.Equal(Palette.Yellow, face.Color);
    }

    [Fact]
    public void A_daily_board_left_from_the_pause_goes_home_to_the_players_level()
    {
        using var world = GameWorld.Shipped(level: 3, coins: 30);
        var daily = Daily(world);
        Assert.True(RunUntilReady(world, daily));
        world.Tap(world.Find("StartScreen/Content/DailyButton"));
        world.Run(1.1f);
        world.Press(InputAction.Pause);
        world.Tap(world.Find("PauseScreen/Card/HomeButton"));
        Assert.False(daily.IsPlaying);
        Assert.Equal(3, world.Level.Levelno);
        Assert.Equal(3, UserProfile.UserCurrentLevel);
        Assert.Equal(30, UserProfile.CoinBalance);
    }
}
