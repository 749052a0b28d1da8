/*
 * Checks which presses pick a block, start a swap or only raise the press count. Tests tap cells
 * of a running level and then compare the controller's clickCount, isFirstClick, startSwapping and
 * current, in some cases with the sound clips played. The count carries over from one press to the
 * next and even through a reload, so the result of a tap depends on the taps before it. The tagged
 * board serves the tests that need blocks which refuse a pick or a swap; the tutorial board serves
 * the rest.
 */
using System.Numerics;
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Puzzle;

public sealed class TapRulesTests
{
    // The game's ray passes through bolted blocks (a tap there hits nothing); seeing them, the press on "fixed" is a stray press the count rules take.
    private static readonly SceneSettings SeesBolts = new() { PointerRayLayers = ChargeSwap.Engine.Physics.PhysicsWorld.AllLayers };

    // The tagged board: (0,0) "Block1", (1,0) "Block2", (2,0) fixed (a stray press), (0,1) and (2,1) "Block", (1,1) a blank "Block".
    public static TheoryData<string, int, string?, bool, bool, int, int> Sequences => new()
    {
        // presses,                 clickCount, picked,   firstClick, swapping, pops, swaps
        { "A",                      1, "A",  true,  false, 1, 0 },
        { "A C",                    0, "A",  false, true,  2, 1 },
        { "A A",                    0, "A",  false, true,  2, 0 },
        { "empty",                  0, null, false, false, 0, 0 },
        { "fixed",                  1, null, false, false, 0, 0 },
        { "fixed A A",              0, null, false, false, 0, 0 },
        { "fixed A A A",            1, "A",  true,  false, 1, 0 },
        { "B2",                     1, null, false, false, 0, 0 },
        { "B1",                     1, "B1", true,  false, 1, 0 },
        { "B1 B2",                  0, "B1", false, true,  2, 1 },
        { "A B1",                   2, "A",  true,  false, 1, 0 },
        { "A B1 C",                 0, "A",  false, true,  2, 1 },
        { "A fixed fixed",          0, "A",  true,  false, 1, 0 },
        { "A fixed fixed C",        1, "A",  true,  false, 1, 0 },
        { "A fixed fixed C C",      0, "A",  false, true,  2, 1 },
    };

    /// <summary>
    /// The count runs 1, 2, 0, and a block is picked only by the press that brings it to 1. In
    /// "fixed A A" the stray press takes 1, so the taps on A give 2 and 0 and pick nothing; a third
    /// tap on A gives 1 and picks it. A pick already made survives the wrap to 0: in "A fixed fixed
    /// C C" the first C only brings the count to 1, and the second starts the swap.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Presses_follow_the_pick_and_count_rules(string presses, int clickCount, string? picked, bool firstClick, bool swapping, int pops, int swaps)
    {
        using var world = FlowWorld.Create(Boards.Tagged(), 4, SeesBolts);
        world.StartLevel();
        // The short labels of the rows are turned into block names while the blocks still stand in
        // their starting cells, so the picked block can be compared by name afterwards.
        var names = new Dictionary<string, string>
        {
            ["A"] = world.BlockAt(0, 1).Name,
            ["C"] = world.BlockAt(2, 1).Name,
            ["B1"] = world.BlockAt(0, 0).Name,
            ["B2"] = world.BlockAt(1, 0).Name,
        };
        // Clips played while the level started are dropped, so the pops and swaps counted below
        // come from the presses alone.
        world.Host.Sound.Clear();
        foreach (var press in presses.Split(' '))
        {
            switch (press)
            {
                case "empty":
                    world.Host.TapAndStep(new Vector2(2f, 2f));
                    break;
                case "fixed":
                    world.Tap(2, 0);
                    break;
                case "A":
                    world.Tap(0, 1);
                    break;
                case "C":
                    world.Tap(2, 1);
                    break;
                case "B1":
                    world.Tap(0, 0);
                    break;
                case "B2":
                    world.Tap(1, 0);
                    break;
            }
            // Once a motion runs, further presses are not seen, so the loop stops and the asserts
            // look at the state right after the press that started it.
            if (world.Play.startSwapping)
            {
                break;
            }
        }
        Assert.Equal(firstClick, world.Play.isFirstClick);
        Assert.Equal(swapping, world.Play.startSwapping);
        Assert.Equal(picked is null ? null : names[picked], world.Play.current?.Name);
        Assert.Equal(pops, world.Clips.Count(c => c == "pop"));
        Assert.Equal(swaps, world.Clips.Count(c => c == "swap"));
        // Rows that end in a motion list a count of 0, but it is not compared here while the
        // blocks still move; the next test checks that the count is 0 once a motion has ended.
        if (!swapping)
        {
            Assert.Equal(clickCount, world.Play.clickCount);
        }
    }

    [Fact]
    public void Presses_during_a_motion_are_not_seen_and_the_motion_ends_in_idle()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        world.StartLevel();
        world.Tap(1, 0);
        world.Tap(0, 1);
        Assert.True(world.Play.startSwapping);
        world.Host.TapWorld(world.BlockAt(2, 0).Transform.Position);
        // Two frames give the press on the third block time to be handled while the motion is
        // still under way.
        world.Host.Step(2);
        Assert.True(world.Host.RunUntil(() => !world.Play.startSwapping, 5f));
        Assert.Equal(0, world.Play.clickCount);
        Assert.False(world.Play.isFirstClick);
        Assert.False(PlayController.stopCurrent);
        // One pop belongs to each of the two taps that made the swap; a third would mean that the
        // press during the motion was taken.
        Assert.Equal(2, world.Clips.Count(c => c == "pop"));
    }

    /// <summary>
    /// A stray press leaves the count at 1 with nothing picked. The reload keeps that 1, so the
    /// next tap makes 2 and picks nothing. A pick also stands at 1, but the reload clears it
    /// together with its count, so the next tap makes 1 and picks. A finished swap beforehand
    /// changes neither result, because it leaves the count at 0.
    /// </summary>
    [Theory]
    // before the reload,     count after the next tap on a block, picked
    [InlineData("stray",       2, false)]
    [InlineData("swap stray",  2, false)]
    [InlineData("pick",        1, true)]
    [InlineData("swap pick",   1, true)]
    public void A_reload_drops_a_pick_under_way_but_keeps_an_idle_press_count(string before, int clickCount, bool picked)
    {
        using var world = FlowWorld.Create(Boards.Tagged(), 4, SeesBolts);
        world.StartLevel();
        foreach (var step in before.Split(' '))
        {
            switch (step)
            {
                case "swap":
                    world.Swap((0, 1), (2, 1));
                    break;
                case "stray":
                    world.Tap(2, 0);
                    break;
                case "pick":
                    world.Tap(0, 1);
                    break;
            }
        }
        world.GamePlay.OnReloadButtonPressed();
        world.Host.RunFor(1.05f);
        // The new level must be running before the tap, since a tap on a level that has not
        // started would be ignored and leave the count unchanged.
        Assert.True(world.Level.isGameStarted);

        world.Tap(0, 1);
        Assert.Equal(clickCount, world.Play.clickCount);
        Assert.Equal(picked, world.Play.isFirstClick);
        Assert.Equal(picked ? world.BlockAt(0, 1).Name : null, world.Play.current?.Name);
    }

    [Fact]
    public void Nothing_is_taken_while_the_level_is_not_running()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        // StartLevel has not been called, so this tap reaches a board that is built but not
        // running.
        world.Tap(1, 0);
        Assert.Null(world.Play.current);
        Assert.Equal(0, world.Play.clickCount);
    }
}
