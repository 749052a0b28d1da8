/*
 * Tests the displays on the devices being charged: the phone's low-time blink and the battery's
 * filling stages. Each test starts a small board, lets simulated time pass to either side of an
 * expected change, and compares materials, active objects or played clips. The short margins
 * around whole and half seconds keep the checks off the exact frame of a change.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Puzzle;

public sealed class IndicatorTests
{
    private static PhoneScript Phone(FlowWorld w) => w.Level.cable!.GetComponentInChildren<PhoneScript>()!;

    [Fact]
    public void The_phone_blinks_from_four_seconds_left_and_stops_at_completion()
    {
        using var world = FlowWorld.Create(Boards.Tutorial(time: 6));
        var phone = Phone(world);
        world.StartLevel();
        // From six seconds, 1.1 s brings the countdown to 5, one above the value at which the
        // blink begins.
        world.Host.RunFor(1.1f);
        Assert.Equal(5, world.Countdown.TimeLeft);
        Assert.False(phone.anim!.Enabled);
        Assert.Same(phone.basic, phone.childPhone!.Material);

        Assert.True(world.Host.RunUntil(() => world.Countdown.TimeLeft == 4, 1.2f));
        world.Host.Step();
        Assert.True(phone.anim.Enabled);
        // Measured from the start of the blink, the checks fall near 0.9, 1.05 and 2.05 s: still
        // the basic material, then the other one, then basic again, so each material holds for
        // about a second.
        world.Host.RunFor(0.9f);
        Assert.Same(phone.basic, phone.childPhone.Material);
        world.Host.RunFor(0.15f);
        Assert.Same(phone.colorTochange, phone.childPhone.Material);
        world.Host.RunFor(1f);
        Assert.Same(phone.basic, phone.childPhone.Material);

        world.Swap((1, 0), (0, 1));
        Assert.True(world.Host.RunUntil(() => world.Level.isLevelComplete, 1f));
        world.Host.Step();
        Assert.Same(phone.basic, phone.childPhone.Material);
        Assert.False(phone.anim.Enabled);
        Assert.True(phone.particle!.ActiveSelf);
    }

    [Fact]
    public void After_the_time_runs_out_the_phone_keeps_blinking_with_one_loop()
    {
        using var world = FlowWorld.Create(Boards.Tutorial(2, time: 2), 2);
        var phone = Phone(world);
        world.StartLevel();
        // Runs well past the two-second limit, so blink loops started again and again would pile
        // up in the scheduler's count.
        world.Host.RunFor(6f);
        Assert.True(phone.anim!.Enabled);
        Assert.Equal(1, world.Scene.Scheduler.RoutineCount);
    }

    [Fact]
    public void A_battery_fills_through_five_stages_half_a_second_apart()
    {
        using var world = FlowWorld.Create(Boards.TwoEnds(), 3);
        var display = world.Level.cable_1!.GetComponentInChildren<Battery>()!;
        world.StartLevel();
        world.Swap((0, 1), (1, 1));
        Assert.True(world.Host.RunUntil(() => display.SceneObject.ActiveSelf, 1f));
        // Taken as a baseline because the clip may have played already; the first stage must add
        // exactly one.
        int positives = world.Clips.Count(c => c == "positive");
        Assert.True(display.cable!.ActiveSelf);
        world.Host.RunFor(0.52f);
        Assert.False(display.cable.ActiveSelf);
        Assert.True(display.Red!.ActiveSelf);
        Assert.Equal(positives + 1, world.Clips.Count(c => c == "positive"));
        world.Host.RunFor(0.5f);
        Assert.True(display.Orange!.ActiveSelf);
        Assert.False(display.Red.ActiveSelf);
        // This makes about 2.52 s in all, just past the fifth half-second, when green is on and
        // light yellow is off.
        world.Host.RunFor(1.5f);
        Assert.True(display.Green!.ActiveSelf);
        Assert.False(display.LightYellow!.ActiveSelf);
    }
}
