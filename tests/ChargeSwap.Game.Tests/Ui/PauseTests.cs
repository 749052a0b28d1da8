/*
 * Checks that pausing holds a level's time and movement and that play goes on from the very state
 * it stopped in. Each run builds its own GameWorld, starts a level and drives it with key presses,
 * taps, a hidden window and stretches of simulated time, then compares countdown, stopwatch,
 * positions and screens from before and after. Trace records one run frame by frame so that a
 * paused and an unpaused run can be compared as text. TimeCounter.Instance is read only once
 * StartLevel has run.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Ui;

public sealed class PauseTests
{
    [Fact]
    public void A_pause_holds_the_countdown_and_a_swap_motion_to_the_frame_and_hides_the_board()
    {
        // Two runs with the same taps; one of them pauses for 30 s in the middle of a swap, and
        // from the resume on it goes frame for frame as the run that never paused.
        var straight = Trace(pauseSeconds: 0f);
        var paused = Trace(pauseSeconds: 30f);
        Assert.Equal(straight, paused);
        // Guards the comparison: the first sample has to catch the swap under way, or two equal
        // traces would say nothing about motion.
        Assert.Contains("moving=True", straight[0]);
        Assert.NotEqual(straight[0].Split(' ')[0], straight[^1].Split(' ')[0]); // the countdown ran on
    }

    /// <summary>
    /// Plays the same opening on level 3, with or without a pause, and returns 150 lines of
    /// countdown, block position and controller state. With a pause it also checks the held state
    /// and the pause card on the way. Both branches must use up the same number of unheld frames
    /// before recording starts, or the traces would be shifted against each other.
    /// </summary>
    private static List<string> Trace(float pauseSeconds)
    {
        using var world = GameWorld.Shipped(level: 3);
        world.StartLevel();
        world.Run(2.5f);
        world.TapCell(new GridPos(0, 0));
        world.TapCell(new GridPos(1, 0));
        if (pauseSeconds > 0f)
        {
            // Pauses directly after the second tap, while the block that was tapped is still on
            // its way.
            world.Press(InputAction.Pause);
            Assert.True(world.Aids.Pause.IsPaused);
            var moving = world.Controller.current!.Transform;
            // Position and countdown are noted after the pause has taken hold, so exact equality
            // can be asked for after the held 30 s.
            var placeAtPause = moving.Position;
            int timeAtPause = TimeCounter.Instance!.TimeLeft;
            world.Run(pauseSeconds);
            Assert.Equal(placeAtPause, moving.Position);
            Assert.Equal(timeAtPause, TimeCounter.Instance.TimeLeft);

            // The card covers everything with an opaque veil over the HUD, and offers resume and home.
            var card = world.Aids.PauseScreen;
            Assert.True(card.ActiveInHierarchy);
            var veil = card.FindChild("Veil")!.GetComponent<UiImage>()!;
            Assert.Equal(1f, veil.Color.A);
            Assert.True(veil.SceneObject.GetComponent<UiRect>()!.Size.X >= 6000f);
            // The higher sibling index puts the card above the game HUD in the canvas order.
            Assert.True(card.Transform.SiblingIndex > world.Objects.Screens.GamePlayScreen!.Transform.SiblingIndex);
            Assert.NotNull(card.FindChild("ResumeButton"));
            Assert.NotNull(card.FindChild("HomeButton"));
            world.Press(InputAction.Pause);
            Assert.False(card.ActiveSelf);
        }
        else
        {
            world.Host.Step(2); // the frame of the pause and the one after the resume run; the rest are held
        }
        var trace = new List<string>();
        for (int frame = 0; frame < 150; frame++)
        {
            // Sampled before the step, so entry 0 is the state right after the resume. The
            // countdown comes first in the line, which lets the caller read it with Split(' ')[0].
            trace.Add($"{TimeCounter.Instance!.TimeLeft} {world.Controller.current!.Transform.Position} {world.ControllerState()}");
            world.Host.Step();
        }
        Assert.Equal(0, world.Scene.FailureCount);
        return trace;
    }

    /// <summary>
    /// The fraction of a second already spent must survive the pause. About 0.6 s runs before it
    /// and 0.25 s after it, together under one second, so the countdown has not moved; another 0.25
    /// s brings the sum to about 1.1 s and takes off exactly one. Had the held 5 s counted, the
    /// first comparison would already fail.
    /// </summary>
    [Fact]
    public void Held_time_does_not_run_down_a_countdown_second()
    {
        using var world = GameWorld.Shipped(level: 2);
        world.StartLevel();
        var countdown = TimeCounter.Instance!;
        world.Run(0.6f); // 0.6 s into a countdown second
        int before = countdown.TimeLeft;
        world.Press(InputAction.Pause);
        world.Run(5f);
        world.Press(InputAction.Pause); // P again resumes from the card
        Assert.False(world.Aids.Pause.IsPaused);
        world.Run(0.25f);
        Assert.Equal(before, countdown.TimeLeft);
        world.Run(0.25f);
        Assert.Equal(before - 1, countdown.TimeLeft);
    }

    /// <summary>
    /// The Back action toggles the pause as the Pause action does. Home has to end the pause as
    /// well as the level: the hold on level time is released, the start screen replaces the HUD,
    /// and level 2 is still the one waiting.
    /// </summary>
    [Fact]
    public void Escape_pauses_and_resumes_home_leaves_the_level_for_the_start_screen()
    {
        using var world = GameWorld.Shipped(level: 2);
        world.StartLevel();
        world.Press(InputAction.Back);
        Assert.True(world.Aids.Pause.IsPaused);
        world.Press(InputAction.Back);
        Assert.False(world.Aids.Pause.IsPaused);

        world.Press(InputAction.Pause);
        world.Tap(world.Aids.PauseScreen.FindChild("HomeButton")!);
        Assert.False(world.Aids.Pause.IsPaused);
        // A hold left behind would show here as a count above zero, even with IsPaused already
        // false.
        Assert.Equal(0, world.Aids.LevelTime.HoldCount);
        Assert.True(world.Objects.Screens.StartScreen!.ActiveSelf);
        Assert.False(world.Objects.Screens.GamePlayScreen!.ActiveSelf);
        Assert.False(world.Level.isGameStarted);
        Assert.Equal(2, world.Level.Levelno);
    }

    /// <summary>
    /// Hiding the window pauses only while a level runs, so the start screen is tried first and
    /// must stay unpaused.
    /// </summary>
    [Fact]
    public void A_minimised_window_pauses_the_running_level_and_the_card_is_there_on_return()
    {
        using var world = GameWorld.Shipped(level: 2);
        world.Host.Screen.IsHidden = true;
        world.Run(0.5f);
        Assert.False(world.Aids.Pause.IsPaused); // nothing runs on the start screen to hold

        world.Host.Screen.IsHidden = false;
        world.StartLevel();
        int before = TimeCounter.Instance!.TimeLeft;
        world.Host.Screen.IsHidden = true;
        world.Run(10f);
        world.Host.Screen.IsHidden = false;
        // The window is visible again for 3 s and the countdown still stands: coming back does not
        // resume the level, the player has to.
        world.Run(3f);
        Assert.True(world.Aids.Pause.IsPaused);
        Assert.True(world.Aids.PauseScreen.ActiveSelf);
        Assert.Equal(before, TimeCounter.Instance.TimeLeft);
    }

    /// <summary>
    /// Relaxed mode is set before the level starts, and the stopwatch is what must stand still
    /// here. Its value is read one frame after hiding and must be identical after 20 s hidden and 2
    /// s visible but paused.
    /// </summary>
    [Fact]
    public void A_minimised_relaxed_level_holds_its_clock_of_the_time_taken()
    {
        using var world = GameWorld.Shipped(level: 2);
        world.Aids.Stopwatch.SetRelaxedMode(true);
        world.StartLevel();
        world.Run(3f);
        world.Host.Screen.IsHidden = true;
        world.Host.Step(); // the frame that finds the window gone still runs
        float held = world.Aids.Stopwatch.Seconds;
        world.Run(20f);
        world.Host.Screen.IsHidden = false;
        world.Run(2f);
        Assert.True(world.Aids.Pause.IsPaused);
        Assert.Equal(held, world.Aids.Stopwatch.Seconds);
        world.Press(InputAction.Pause);
        world.Run(1f);
        // One second runs after the resume; the margin of 0.1 s either way leaves room for the
        // frames around the key press.
        Assert.InRange(world.Aids.Stopwatch.Seconds, held + 0.9f, held + 1.1f);
    }

    /// <summary>
    /// Tries both sides of a level: on the start screen before it begins, and after its running
    /// flag has been cleared.
    /// </summary>
    [Fact]
    public void Pause_is_refused_unless_a_level_runs()
    {
        using var world = GameWorld.Shipped(level: 2);
        world.Press(InputAction.Pause);
        Assert.False(world.Aids.Pause.IsPaused);
        world.StartLevel();
        TestCharge(world);
        world.Press(InputAction.Pause);
        Assert.False(world.Aids.Pause.IsPaused);
    }

    /// <summary>
    /// Clears only the running flag and steps one frame, which gives a level that no longer runs
    /// without playing it to an end.
    /// </summary>
    private static void TestCharge(GameWorld world)
    {
        world.Level.isGameStarted = false; // as at completion or time-out
        world.Host.Step();
    }
}
