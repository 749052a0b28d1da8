using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Runs;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Runs;

public sealed class EndlessRunTests
{
    private static EndlessRun Endless(GameWorld world) => world.Find("Managers/EndlessRun").GetComponent<EndlessRun>()!;

    /// <summary>Steps frames until <paramref name="done"/>, letting a board under way finish between them.</summary>
    private static bool RunUntilMade(GameWorld world, EndlessRun endless, Func<bool> done)
    {
        for (int frame = 0; frame < 600 && !done(); frame++)
        {
            endless.Making?.Wait();
            world.Host.Step(1);
        }
        return done();
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(12, true)]
    public void The_choice_is_on_the_grid_once_the_last_level_is_reached(int level, bool open)
    {
        using var world = GameWorld.Shipped(level: level);
        world.Tap(world.Find("StartScreen/Content/LevelsButton"));
        Assert.Equal(open, world.Find("LevelsScreen/Card/Endless").ActiveInHierarchy);
    }

    [Fact]
    public void Each_finish_serves_a_new_board_of_the_top_step_that_pays_only_its_par_bonus_and_never_changes_the_saved_level()
    {
        using var world = GameWorld.Shipped(level: 11, coins: 30);
        var endless = Endless(world);
        world.Tap(world.Find("StartScreen/Content/LevelsButton"));
        Assert.True(RunUntilMade(world, endless, () => endless.IsReady));
        Assert.Equal(1, endless.NextBoard);
        Assert.Equal(Palette.Yellow, world.Find("LevelsScreen/Card/Endless").GetComponent<UiImage>()!.Color);
        // The arrows reach it to the right of level 10, and Enter plays it like a tap.
        world.Press(InputAction.Right); // the first arrow chooses level 1
        for (int row = 0; row < 3; row++)
        {
            world.Press(InputAction.Down);
        }
        world.Press(InputAction.Right);
        world.Press(InputAction.Confirm);
        Assert.True(endless.IsPlaying);
        Assert.False(world.Aids.LevelsScreen.ActiveSelf);
        world.Run(1.1f);

        var boards = new List<string>();
        for (int board = 1; board <= 2; board++)
        {
            Assert.True(world.Level.isGameStarted);
            boards.Add(world.Definition.ToText());
            Assert.Equal(EndlessBoard.Make(board).Level!.ToText(), boards[^1]);
            Assert.Equal(10, world.Definition.LevelNo); // the top step
            int swaps = world.SolveLevel();
            world.Run(2.5f);
            // Solved at par without a hint: the board's bonus, once (each board is a new one).
            Assert.Equal(30 + 3 * board, UserProfile.CoinBalance);
            Assert.True(world.Find("LevelCompleteScreen/Card/Reward").ActiveSelf);
            Assert.Equal("+3", world.Find("LevelCompleteScreen/Card/Reward").GetComponent<UiText>()!.Text);
            Assert.StartsWith($"{swaps} swaps, par {swaps}, time 0:", world.Find("LevelCompleteScreen/Card/Stats").GetComponent<UiText>()!.Text);
            Assert.Equal(swaps, world.Aids.Records.ForKey(EndlessRun.Key(board))!.Value.Swaps);

            // Next brings the following board, once it is made.
            world.Tap(world.Find("LevelCompleteScreen/Card/Button_Next"));
            Assert.Equal(11, UserProfile.UserCurrentLevel);
            Assert.True(RunUntilMade(world, endless, () => endless.IsPlaying));
            world.Run(1.1f);
        }
        Assert.NotEqual(boards[0], boards[1]);

        // Home from the pause goes back to the player's own level; after a restart board 3 is next.
        world.Press(InputAction.Pause);
        world.Tap(world.Find("PauseScreen/Card/HomeButton"));
        Assert.False(endless.IsPlaying);
        Assert.False(world.Aids.OnBoard.IsReplaying);
        Assert.InRange(world.Level.Levelno, 3, 9);
        world.Launch();
        Assert.Equal(11, UserProfile.UserCurrentLevel);
        Assert.Equal(36, UserProfile.CoinBalance);
        Assert.Equal(3, Endless(world).NextBoard);
    }
}
