/*
 * Checks the screens that follow a level: when their buttons appear, where they lead, and which
 * level is waiting afterwards. The tests bring about an outcome by charging the cables or letting
 * the time run out, let simulated time pass for the delayed buttons, and then tap by scene path.
 * Progress is read from the static UserProfile and LevelCounter, so each test makes a fresh
 * GameWorld first.
 */
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Ui;

public sealed class ResultScreenTests
{
    /// <summary>
    /// The delay counts from the frame in which the screen becomes active, so the test waits for
    /// that frame first. It then looks 0.05 s before and 0.05 s after the limit: for the
    /// level-complete screen at 1.95 s (hidden) and 2.05 s (shown).
    /// </summary>
    [Theory]
    [InlineData("complete", 2f)]
    [InlineData("failed", 1f)]
    public void Buttons_appear_only_after_the_reveal_delay(string outcome, float delay)
    {
        using var world = new GameWorld();
        world.StartLevel();
        var screen = outcome == "complete" ? world.Screens.LevelCompleteScreen! : world.Screens.LevelFailedScreen!;
        string[] buttons = outcome == "complete" ? ["Card/Button_Next", "Card/Button_Home"] : ["Card/Button_Retry", "Card/Button_Home"];
        if (outcome == "complete")
        {
            TestLevels.ChargeCables();
        }
        else
        {
            // Setting the countdown to zero makes the level fail without playing through its time.
            TimeCounter.Instance!.TimeLeft = 0;
        }
        Assert.True(world.Host.RunUntil(() => screen.ActiveSelf, 3f));

        world.Run(delay - 0.05f);
        Assert.All(buttons, b => Assert.False(Button(b).ActiveSelf));
        world.Run(0.1f);
        Assert.All(buttons, b => Assert.True(Button(b).ActiveSelf));

        SceneObject Button(string path) => world.Find(screen.Name + "/" + path);
    }

    /// <summary>
    /// Starting from level 3, completion moves on to 4 whichever button is pressed, while a failure
    /// stays at 3. The profile and the level counter must agree, or the start screen would offer
    /// another level than the one stored.
    /// </summary>
    [Theory]
    [InlineData("complete", "Button_Next", 4)]
    [InlineData("complete", "Button_Home", 4)]
    [InlineData("failed", "Button_Retry", 3)]
    [InlineData("failed", "Button_Home", 3)]
    public void Every_result_button_leads_to_the_start_screen_with_the_right_level_waiting(string outcome, string button, int levelAfter)
    {
        using var world = new GameWorld(level: 3);
        world.StartLevel();
        if (outcome == "complete")
        {
            world.CompleteLevel();
        }
        else
        {
            world.FailLevel();
        }
        // The buttons are inactive until their reveal delay has passed, so the tap has to wait for
        // them.
        world.Run(2f);

        world.Tap(world.Find((outcome == "complete" ? "LevelCompleteScreen" : "LevelFailedScreen") + "/Card/" + button));
        world.Run(0.2f);

        Assert.Equal("start", world.ShownScreens());
        Assert.Equal(levelAfter, UserProfile.UserCurrentLevel);
        Assert.Equal(levelAfter, LevelCounter.Instance!.Levelno);
        Assert.False(LevelCounter.Instance.isGameStarted);
    }

    /// <summary>
    /// Starting at level 3, one advance gives 4; none would leave 3 and a double one would give 5.
    /// The tap is aimed at the place of Retry on the failed screen, yet the completion is what
    /// counts.
    /// </summary>
    [Fact]
    public void With_both_result_screens_up_one_press_advances_the_level_once()
    {
        using var world = new GameWorld(level: 3);
        world.StartLevel();
        world.FailLevel();
        TestLevels.ChargeCables(); // charged after the time ran out: the level-complete screen joins
        world.Run(4.1f);
        Assert.Equal("complete,failed", world.ShownScreens());

        world.Tap(world.Find("LevelFailedScreen/Card/Button_Retry"));

        Assert.Equal("start", world.ShownScreens());
        Assert.Equal(4, UserProfile.UserCurrentLevel);
    }

    [Fact]
    public void The_share_button_sounds_first_like_every_button()
    {
        using var world = new GameWorld(level: 3);
        world.StartLevel();
        world.CompleteLevel();
        world.Run(2.5f);
        int before = world.Host.Sound.ClipsPlayed.Count();

        world.Tap(world.Find("LevelCompleteScreen/Card/ShareButton"));
        world.Run(0.5f);

        // Skips the clips played before the tap, so the first one left is the first sound the
        // press caused. With no sound at all, First throws and the test fails too.
        Assert.EndsWith("button_press", world.Host.Sound.ClipsPlayed.Skip(before).First(), StringComparison.Ordinal);
    }
}
