/*
 * Checks that GeneratedLevelCheck compares a generated board with the request it was made for. The
 * test generates one board, shows that it passes against its own request, then alters one field of
 * the request and expects the matching problem.
 */
using ChargeSwap.Game.Checks;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Checks;

public class GeneratedLevelCheckTests
{
    /// <summary>A good board held to an order it does not fill: the check names what differs.</summary>
    [Theory]
    [InlineData(4, "fixed", "bolted or tagged blocks differ from the order")]
    [InlineData(5, "tagged", "bolted or tagged blocks differ from the order")]
    [InlineData(2, "time", "cable ends or countdown differ from the order")]
    [InlineData(2, "swaps", "proven fewest swaps 2, wanted 3")]
    public void A_board_that_differs_from_its_order_is_refused(int step, string change, string problem)
    {
        var request = DifficultyModel.Request(step, 101);
        var level = BoardGenerator.Generate(request).Level!;
        var anchor = LevelFiles.Shipped(CameraFraming.FramingLevel(step));
        // Without this clean result, the problem found below could come from the board itself and
        // not from the altered order.
        Assert.Empty(GeneratedLevelCheck.Problems(level, request, anchor, SolverEffort.Proof));

        // Only the order changes, through a copy; the board and the first request stay as they
        // were.
        var other = change switch
        {
            "fixed" => request with { Fixed = request.Fixed - 1 },
            "tagged" => request with { Tagged = request.Tagged - 1 },
            "time" => request with { TimeLeft = request.TimeLeft + 1 },
            _ => request with { TargetSwaps = request.TargetSwaps + 1 },
        };

        Assert.Contains(problem, GeneratedLevelCheck.Problems(level, other, anchor, SolverEffort.Proof));
    }
}
