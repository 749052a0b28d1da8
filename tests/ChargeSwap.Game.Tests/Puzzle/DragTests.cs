using System.Numerics;
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Puzzle;

/// <summary>
/// Drag to swap: the press picks, the block follows the pointer raised, and the release over
/// another block is the second tap there, through the same rules and count as two taps.
/// </summary>
public sealed class DragTests
{
    [Fact]
    public void A_block_dragged_onto_another_follows_the_pointer_raised_and_the_two_swap()
    {
        using var world = FlowWorld.Create(Boards.Tagged(), 4);
        world.StartLevel();
        var a = world.BlockAt(0, 1);
        var c = world.BlockAt(2, 1);
        var aRest = a.Transform.Position;
        var cRest = c.Transform.Position;
        world.Host.Sound.Clear();

        var from = world.Scene.WorldToScreen(aRest);
        var to = world.Scene.WorldToScreen(cRest);
        world.Host.DragScreen(from, to, steps: 10);
        world.Host.Step(6); // pressed, and halfway there
        Assert.True(world.Play.IsDragging);
        Assert.True(a.Transform.Position.Y > aRest.Y + 1f);
        Assert.True(Vector3.Distance(a.Transform.Position, aRest) > 1f);
        Assert.Equal(1, world.Clips.Count(clip => clip == "pop"));

        world.Host.Step(6); // there, and let go
        Assert.False(world.Play.IsDragging);
        Assert.True(world.Play.startSwapping);
        Assert.Equal(1, world.Clips.Count(clip => clip == "swap"));
        Assert.True(world.Host.RunUntil(() => !world.Play.startSwapping, 10f));
        Assert.True(Vector3.Distance(a.Transform.Position, cRest) < 1e-3f);
        Assert.True(Vector3.Distance(c.Transform.Position, aRest) < 1e-3f);
        Assert.Equal(0, world.Play.clickCount);
    }

    [Theory]
    // where the drag ends,   picked after it, swaps
    [InlineData("nothing",    true,  0)] // back up in its place, still picked: the release tapped nothing
    [InlineData("itself",     false, 0)] // dropped on its own place: the second tap puts it back
    [InlineData("pick-first", true,  0)] // a block that cannot be second: a stray second tap
    public void A_drag_counts_as_two_taps_through_the_pick_rules(string end, bool pickedAfter, int swaps)
    {
        using var world = FlowWorld.Create(Boards.Tagged(), 4);
        world.StartLevel();
        var a = world.BlockAt(0, 1);
        var aRest = a.Transform.Position;
        var from = world.Scene.WorldToScreen(aRest);
        var to = end switch
        {
            "nothing" => new Vector2(2f, 2f),
            "itself" => from + new Vector2(3f, 0f),
            _ => world.Scene.WorldToScreen(world.BlockAt(0, 0).Transform.Position),
        };
        // Out and back for "itself", so the press moves far enough to be a drag.
        if (end == "itself")
        {
            world.Host.DragScreen(from, from + new Vector2(80f, 0f), steps: 4, letGo: false);
            world.Host.DragScreen(from + new Vector2(80f, 0f), to, steps: 4);
        }
        else
        {
            world.Host.DragScreen(from, to, steps: 8);
        }
        world.Host.RunUntil(() => !world.Play.startSwapping && !world.Play.IsDragging, 5f);
        world.Host.Step(30);
        Assert.Equal(pickedAfter, world.Play.isFirstClick);
        Assert.Equal(swaps, world.Clips.Count(clip => clip == "swap"));
        var expected = pickedAfter ? aRest + Vector3.UnitY : aRest;
        Assert.True(Vector3.Distance(expected, a.Transform.Position) < 1e-3f, $"{a.Transform.Position} against {expected}");
    }

    [Fact]
    public void A_press_and_release_without_moving_is_a_tap_as_ever()
    {
        using var world = FlowWorld.Create(Boards.Tagged(), 4);
        world.StartLevel();
        var a = world.BlockAt(0, 1);
        var rest = a.Transform.Position;
        world.Tap(0, 1);
        Assert.True(world.Play.isFirstClick);
        Assert.False(world.Play.IsDragging);
        Assert.Equal(rest + Vector3.UnitY, a.Transform.Position);
        world.Tap(2, 1);
        Assert.True(world.Play.startSwapping);
    }
}
