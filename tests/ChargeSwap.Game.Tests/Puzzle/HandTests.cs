/*
 * Follows the tutorial hand through its life on a small test board: the tap cue that alternates
 * two pictures, the move played on the first pick, and the ways the hand is removed or put back.
 * The tests drive the board with taps and swaps, step the simulated frames, and then read the
 * hand's script, its animation player, its position and its picture. The player's Enabled flag
 * marks the move: it is on while the move plays and goes off when it ends.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Puzzle;

public sealed class HandTests
{
    /// <summary>
    /// Reads the picture from the hand's child object, not the hand itself; null means that no
    /// picture is set.
    /// </summary>
    private static string? Picture(FlowWorld w) => w.HandScript.handchhild!.GetComponent<ChargeSwap.Engine.Ui.UiImage>()!.Picture?.ResourcePath;

    [Fact]
    public void On_level_one_the_hand_taps_open_and_pressing_a_second_each()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        world.StartLevel();
        world.Host.Step();
        Assert.Equal("Pictures/hand_open", Picture(world));
        world.Host.RunFor(1f);
        Assert.Equal("Pictures/hand_press", Picture(world));
        // With the first step and the second already run, this lands a little past two seconds, so
        // the check doesn't sit right on the change of picture.
        world.Host.RunFor(1.05f);
        Assert.Equal("Pictures/hand_open", Picture(world));
    }

    [Fact]
    public void The_first_pick_plays_the_move_and_the_tap_cue_resumes_where_it_ends()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        world.StartLevel();
        world.Tap(1, 0);
        Assert.True(world.HandScript.isClicked_1);
        Assert.True(world.HandPlayer.Enabled);
        // The wait ends when the player switches itself off; the extra 0.1 s allows for frames
        // that don't line up with the move's length.
        Assert.True(world.Host.RunUntil(() => !world.HandPlayer.Enabled, world.Settings.HandMoveSeconds + 0.1f));
        Assert.False(world.HandScript.isClicked_1);
        Assert.Equal(world.HandMoveEnd, world.HandPosition);
        world.Host.Step(2);
        Assert.True(world.HandScript.isBlink);
        Assert.Equal("Pictures/hand_open", Picture(world));
    }

    [Fact]
    public void Tapping_the_picked_block_again_removes_the_hand_for_good_but_a_swap_does_not()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        world.StartLevel();
        // Unlike the swap of (1,0) and (0,1), which completes the level, this one leaves the hand
        // showing, so its removal below comes from the two taps: a pick and a put-back.
        world.Swap((2, 0), (0, 1));
        Assert.True(world.HandScript.handchhild!.ActiveSelf);
        world.Tap(1, 0);
        world.Tap(1, 0);
        Assert.False(world.HandScript.handchhild.ActiveSelf);
        Assert.False(world.HandScript.Enabled);
    }

    [Fact]
    public void Completing_level_one_removes_the_hand()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        world.StartLevel();
        world.Swap((1, 0), (0, 1));
        Assert.True(world.Host.RunUntil(() => world.Level.isLevelComplete, 1f));
        // One more frame after completion lets the hand react to the flag before it is checked.
        world.Host.Step();
        Assert.False(world.HandScript.handchhild!.ActiveSelf);
        Assert.False(world.HandScript.Enabled);
    }

    [Fact]
    public void A_reload_of_level_one_puts_the_hand_back_and_restarts_the_cue()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        world.StartLevel();
        world.Host.RunFor(0.5f); // a cue cycle is under way
        world.Tap(1, 0);
        Assert.True(world.Host.RunUntil(() => !world.HandPlayer.Enabled, world.Settings.HandMoveSeconds + 0.1f));
        // Confirms that the hand has left its start, without which the check on its position after
        // the reload would prove nothing.
        Assert.Equal(world.HandMoveEnd, world.HandPosition);
        world.GamePlay.OnReloadButtonPressed();
        world.Host.RunFor(1.05f);
        Assert.Equal(FlowWorld.HandStart, world.HandPosition);
        Assert.Equal(["hand_open", "hand_press", "hand_open"], PicturesShown(world, seconds: 3f).Take(3));
    }

    [Fact]
    public void The_cue_stops_at_the_first_pick_and_the_hand_moves_instead()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        world.StartLevel();
        world.Host.RunFor(0.5f);
        world.Tap(1, 0);
        world.Host.Step();
        Assert.True(world.HandPlayer.Enabled);
        // While the move plays no cue changes the picture.
        Assert.Single(PicturesShown(world, seconds: 0.45f));
    }

    [Fact]
    public void On_other_levels_the_hand_switches_itself_off()
    {
        using var world = FlowWorld.Create(Boards.Tutorial(2), 2);
        world.StartLevel();
        Assert.False(world.HandObject.ActiveSelf);
        // The start press hides it first; shown again, the hand still goes by itself.
        world.HandObject.SetActive(true);
        // The hand needs a frame of its own to find that this isn't level one and switch off.
        world.Host.Step();
        Assert.False(world.HandObject.ActiveSelf);
    }

    /// <summary>The hand's pictures over the next <paramref name="seconds"/>, each change once.</summary>
    private static List<string> PicturesShown(FlowWorld world, float seconds)
    {
        // Calling this moves the world on by the given time, so checks made afterwards see the
        // later state. A missing picture is recorded as an empty name.
        var seen = new List<string>();
        for (float t = 0f; t < seconds; t += world.Host.FrameTime)
        {
            world.Host.Step();
            string name = Path.GetFileName(Picture(world) ?? "");
            if (seen.Count == 0 || seen[^1] != name)
            {
                seen.Add(name);
            }
        }
        return seen;
    }
}
