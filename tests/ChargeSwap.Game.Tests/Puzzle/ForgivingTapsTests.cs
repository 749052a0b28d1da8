using System.Numerics;
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Puzzle;

/// <summary>
/// Press sequences with forgiving taps off (the usual count: a stray press costs the presses after
/// it, and says how many) and on (a stray press is not counted, a press during a swap is taken
/// when it ends). Places: A (0,1) and C (2,1) are plain blocks, B1 (0,0) pick-first, B2 (1,0)
/// pick-second, fixed (2,0) a block the rules never take; "|" waits for the swap under way to end.
/// </summary>
public sealed class ForgivingTapsTests
{
    // The game's ray passes through bolted blocks (a tap there hits nothing); seeing them, the press on "fixed" is a stray press the count rules take.
    private static readonly SceneSettings SeesBolts = new() { PointerRayLayers = ChargeSwap.Engine.Physics.PhysicsWorld.AllLayers };

    public static TheoryData<bool, string, int, string?, int, int> Sequences => new()
    {
        // forgiving, presses,           swaps, picked (the block now at), clickCount, presses to be skipped
        { false, "fixed",                 0, null, 1, 2 },
        { false, "fixed A",               0, null, 2, 1 },
        { false, "fixed A A",             0, null, 0, 0 },
        { false, "fixed A A A",           0, "A",  1, 0 },
        { false, "B2 A A A",              0, "A",  1, 0 },
        { false, "A fixed fixed",         0, "A",  0, 1 },
        { false, "A fixed fixed C",       0, "A",  1, 0 },
        { false, "A B1",                  0, "A",  2, 0 },
        { false, "A C A C",               1, null, 0, 0 },
        { true,  "fixed",                 0, null, 0, 0 },
        { true,  "fixed A",               0, "A",  1, 0 },
        { true,  "fixed fixed A C",       1, null, 0, 0 },
        { true,  "B2 A B1 C",             1, null, 0, 0 },
        { true,  "A fixed fixed C",       1, null, 0, 0 },
        { true,  "A C A",                 1, "A",  1, 0 },
        { true,  "A C A C",               2, null, 0, 0 },
        { true,  "A C A C | A",           2, "A",  1, 0 },
        { true,  "A C C C C",             1, null, 0, 0 }, // two kept at most (a pick and a put-back): the third is not
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Presses_are_counted_or_forgiven_as_the_option_says(bool forgiving, string presses, int swaps, string? picked, int clickCount, int skipped)
    {
        using var world = FlowWorld.Create(Boards.Tagged(), 4, SeesBolts);
        world.StartLevel();
        world.Play.ForgivingTaps = forgiving;
        var places = new Dictionary<string, (int Column, int Row)>
        {
            ["A"] = (0, 1),
            ["C"] = (2, 1),
            ["B1"] = (0, 0),
            ["B2"] = (1, 0),
            ["fixed"] = (2, 0),
        };
        var at = places.ToDictionary(p => p.Key, p => world.BlockAt(p.Value.Column, p.Value.Row).Transform.Position);
        world.Host.Sound.Clear();
        foreach (var press in presses.Split(' '))
        {
            if (press == "|")
            {
                Assert.True(world.Host.RunUntil(() => !world.Play.startSwapping && world.Play.KeptPresses == 0, 10f));
                continue;
            }
            world.Host.TapWorld(at[press]);
            world.Host.Step(2);
        }
        Assert.True(world.Host.RunUntil(() => !world.Play.startSwapping && world.Play.KeptPresses == 0, 10f));
        world.Host.Step();

        Assert.Equal(swaps, world.Clips.Count(c => c == "swap"));
        Assert.Equal(picked is not null, world.Play.isFirstClick);
        if (picked is not null)
        {
            var (column, row) = places[picked];
            Assert.Equal(world.BlockAt(column, row).Name, world.Play.current!.Name);
        }
        Assert.Equal(clickCount, world.Play.clickCount);
        Assert.Equal(skipped, world.Play.PressesToBeSkipped);
    }
}
