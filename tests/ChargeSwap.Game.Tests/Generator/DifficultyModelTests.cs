/*
 * Holds the difficulty model to the hand-made levels it is meant to match, and the daily board to
 * a fixed result. Board shape, par and countdown of each step are compared with the shipped level
 * of the same number, and the countdown constants are refitted from those levels. Changing a
 * shipped level can therefore fail these tests without any change to the model. The daily tests
 * cover the weekday rhythm, repeatability and one board pinned as text.
 */
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Generator;

public class DifficultyModelTests
{
    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_has_the_shape_and_par_of_the_hand_made_level_and_a_countdown_near_its_own(int step)
    {
        var shipped = LevelFiles.Shipped(step);
        var model = DifficultyModel.Step(step);
        // Par is solved afresh from the shipped board, so the model's swap count is checked
        // against the solver and not against a stored number.
        var par = SwapSolver.Solve(shipped, SolverEffort.Proof).SwapCount;

        Assert.Equal(
            (shipped.Columns, shipped.Rows, shipped.CableEnds.Count, shipped.Blocks.Count(b => b.Tag == BlockTag.Fixed),
             shipped.Blocks.Count(b => b.Tag is BlockTag.Block1 or BlockTag.Block2), par, shipped.OriginX),
            (model.Columns, model.Rows, model.CableEnds, model.Fixed, model.Tagged, model.Swaps, model.OriginX));
        Assert.InRange(DifficultyModel.TimeFor(model.Blocks) - shipped.TimeLeft, -4, 4);
    }

    public static TheoryData<int> Steps => [.. Enumerable.Range(1, DifficultyModel.TopStep)];

    [Fact]
    public void The_countdown_is_the_least_squares_fit_of_the_hand_made_countdowns()
    {
        // Fit time = a + b·√blocks over the shipped boards and compare with the model's constants.
        var points = LevelFiles.Numbers.Select(LevelFiles.Shipped).Select(l => (X: Math.Sqrt(l.CellCount), Y: (double)l.TimeLeft)).ToArray();
        double meanX = points.Average(p => p.X), meanY = points.Average(p => p.Y);
        // The slope is the summed product of the x and y deviations over the summed squared x
        // deviations; x is the root of the block count, so a 36-block board sits at 6.
        var slope = points.Sum(p => (p.X - meanX) * (p.Y - meanY)) / points.Sum(p => (p.X - meanX) * (p.X - meanX));
        // A least-squares line passes through the mean point, which gives the intercept.
        var intercept = meanY - slope * meanX;

        Assert.Equal(DifficultyModel.TimePerRootBlock, slope, 0.01);
        Assert.Equal(DifficultyModel.TimeBase, intercept, 0.01);
    }

    [Fact]
    public void Every_step_asks_for_a_board_the_generator_accepts_and_countdowns_grow()
    {
        // Select is lazy, so the null checks inside it run only when ToArray walks the steps.
        var times = DifficultyModel.All.Select(s => DifficultyModel.Request(s.Step, 1)).Select(r =>
        {
            Assert.Null(r.Problem());
            return r.TimeLeft;
        }).ToArray();

        // Sorting leaves equal neighbours in place, so two steps may share a countdown but none
        // may drop.
        Assert.Equal(times.Order(), times);
        Assert.Throws<ArgumentOutOfRangeException>(() => DifficultyModel.Step(11));
    }

    [Fact]
    public void The_daily_board_follows_the_week_and_a_fixed_date_keeps_its_board()
    {
        // 2026-12-21 is a Monday.
        Assert.Equal([4, 5, 6, 7, 8, 9, 10], Enumerable.Range(21, 7).Select(d => DailyBoard.StepFor(new DateOnly(2026, 12, d))));

        var christmasEve = DailyBoard.Make(new DateOnly(2026, 12, 24)).Level!;
        Assert.Equal(christmasEve.ToText(), DailyBoard.Make(new DateOnly(2026, 12, 24)).Level!.ToText());
        Assert.NotEqual(christmasEve.LayoutKey(), DailyBoard.Make(new DateOnly(2025, 12, 24)).Level!.LayoutKey());
        // Monday gives step 4 and each later day one more, so this Thursday gives 7.
        Assert.Equal(7, christmasEve.LevelNo);
        Assert.Equal(DailyPinned, christmasEve.ToText());
    }

    /// <summary>
    /// The blank line before the closing quotes supplies the line break that ends the level text.
    /// </summary>
    private const string DailyPinned = """
        level 7
        time 89
        bar-scale 0.89
        origin 0 0
        grid 6 7
        supply S 1
        phone N 3
        battery N 0
        cells
        EW1 NE  NS  NS  NS  EW
        NS  NE  EW  NW  EW  ES
        SW  NSW ES  NS  NE  ES
        NE  NW  NS  NW2 NW  SW
        NS  NS  NE  SW  EW  SW
        NS  NW  NW  NW1 NS  NS
        NS  ES  ES2 EW  NEW NS

        """;
}
