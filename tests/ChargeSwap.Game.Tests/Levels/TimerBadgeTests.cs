using System.Numerics;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Levels;

/// <summary>
/// The full badge of a timer bar never sits over the supply or a cable end, on the shipped
/// boards and on generated boards of every step, in both window shapes: a bar below a wide board
/// stands right under the ports of its south side, where the badge's usual place above the bar is.
/// </summary>
public class TimerBadgeTests
{
    /// <summary>The badge (about 2.1 across when full) and a device's case (2.2 across) apart, in view units.</summary>
    private const float Apart = 2.4f;

    public static TheoryData<int> Steps => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Fact]
    public void On_the_shipped_boards()
    {
        var problems = LevelFiles.Numbers.SelectMany(n => Problems(LevelFiles.Shipped(n), $"level {n}")).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void On_generated_boards(int step)
    {
        var problems = new List<string>();
        for (var seed = 1UL; seed <= 12UL; seed++)
        {
            var made = BoardGenerator.Generate(DifficultyModel.Request(step, seed));
            Assert.True(made.Succeeded, made.Failure);
            problems.AddRange(Problems(made.Level!, $"step {step} seed {seed}"));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static IEnumerable<string> Problems(LevelDefinition level, string name)
    {
        int bars = LevelDefinition.CableEndsFor(level.LevelNo);
        for (int i = 0; i < bars; i++)
        {
            foreach (var (shape, foot) in new[] { ("portrait", TimerBarSpots.Portrait(level, i)), ("landscape", TimerBarSpots.Landscape(level, i)) })
            {
                var badge = CameraFraming.ToView(foot + TimerBarSpots.BadgeOffset(level, foot, i), Vector3.Zero);
                foreach (var port in level.CableEnds.Select(e => e.Port).Append(level.Supply))
                {
                    // The device stands on its port, its top a little above the board.
                    var device = CameraFraming.ToView(level.PortCentre(port) + new Vector3(0f, 0.8f, 0f), Vector3.Zero);
                    if (Vector2.Distance(badge, device) < Apart)
                    {
                        yield return $"{name}, {shape}: the badge of bar {i} sits over the {(port == level.Supply ? "supply" : "cable end")} at {port.Side}";
                    }
                }
            }
        }
    }
}
