/*
 * Checks that the generator turns a difficulty step and a seed into a level that keeps the level
 * rules and has exactly the ordered number of swaps as its shortest solution. DifficultyModel
 * builds the request, BoardGenerator answers with a level or a failure text, and
 * GeneratedLevelCheck and SwapSolver judge the result independently. Other tests cover
 * repeatability, refused orders and a layout budget that runs out. A failed result carries no
 * level, so Succeeded or Failure is the thing to look at first.
 */
using ChargeSwap.Game.Checks;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Generator;

public class BoardGeneratorTests
{
    /// <summary>
    /// Pairs a step with the number of seeds to try, fewer on the higher steps. The pair 10 and 4,
    /// for example, makes boards from seeds 101 to 104, and the whole table comes to 93 boards.
    /// </summary>
    public static TheoryData<int, int> StepsAndSeeds => new()
    {
        { 1, 12 }, { 2, 12 }, { 3, 12 }, { 4, 12 }, { 5, 10 }, { 6, 10 }, { 7, 8 }, { 8, 8 }, { 9, 5 }, { 10, 4 },
    };

    [Theory]
    [MemberData(nameof(StepsAndSeeds))]
    public void Boards_of_every_step_pass_the_level_rules_with_the_proven_par_of_their_order(int step, int seeds)
    {
        // The shipped level whose camera framing this step uses; the check below measures the
        // generated board against it.
        var anchor = LevelFiles.Shipped(CameraFraming.FramingLevel(step));
        for (var seed = 101UL; seed < 101UL + (ulong)seeds; seed++)
        {
            var request = DifficultyModel.Request(step, seed);
            var made = BoardGenerator.Generate(request);
            Assert.True(made.Succeeded, $"step {step} seed {seed}: {made.Failure}");

            // Read back from its text, as the game would load it.
            var level = LevelDefinition.Parse(made.Level!.ToText(), "generated");
            // The list of problems must be empty, and on failure the assertion prints what was in
            // it.
            Assert.Empty(GeneratedLevelCheck.Problems(level, request, anchor, SolverEffort.Proof));

            // And the full solver, told nothing, agrees on the par.
            var solution = SwapSolver.Solve(level, SolverEffort.Proof);
            // Compared as a pair, because a matching swap count alone could be merely the best one
            // found; it has to be proven minimal too.
            Assert.Equal((true, request.TargetSwaps), (solution.IsProvenMinimal, solution.SwapCount));
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_text_and_another_seed_another_board()
    {
        var first = BoardGenerator.Generate(DifficultyModel.Request(8, 77)).Level!.ToText();
        var again = BoardGenerator.Generate(DifficultyModel.Request(8, 77)).Level!.ToText();
        var other = BoardGenerator.Generate(DifficultyModel.Request(8, 78)).Level!.ToText();

        Assert.Equal(first, again);
        // Guards against a generator that ignores its seed, which would pass the comparison above.
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_seed_makes_the_same_board_on_every_machine()
    {
        // Pinned: the generator uses integer arithmetic only, so this text never depends on the machine.
        const string expected = """
            level 4
            time 74
            bar-scale 0.74
            origin 0 0
            grid 4 5
            supply S 2
            battery N 3
            phone N 2
            cells
            NS  NS* NES NW
            NS  ES  NE  NE
            NS* ES  NW  NS
            SW  NS  NES SW
            NSW EW  ES  EW

            """;

        // The literal takes its line ends from the source file, so a checkout with Windows line
        // ends is brought to the plain newlines of the level text. The blank last line of the
        // literal stands for the final newline.
        Assert.Equal(expected.Replace("\r\n", "\n", StringComparison.Ordinal), BoardGenerator.Generate(DifficultyModel.Request(4, 1)).Level!.ToText());
    }

    /// <summary>
    /// Each order breaks one rule, and the text is a part of the expected reason. In turn: one
    /// cable end where two are needed, two where one is needed, a single column, eight fixed blocks
    /// on a board of nine cells, a par of zero, and a 12 by 12 board that does not fit its camera
    /// framing.
    /// </summary>
    public static TheoryData<BoardRequest, string> Impossible => new()
    {
        { new BoardRequest(1, 3, 4, 4, [CableEndKind.Phone], 0, 0, 3, 70), "needs exactly 2 cable end(s)" },
        { new BoardRequest(1, 1, 2, 3, [CableEndKind.Phone, CableEndKind.Battery], 0, 0, 1, 60), "needs exactly 1 cable end(s)" },
        { new BoardRequest(1, 3, 1, 4, [CableEndKind.Phone, CableEndKind.Battery], 0, 0, 1, 60), "2 to 16 columns and rows" },
        { new BoardRequest(1, 2, 3, 3, [CableEndKind.Phone], 8, 0, 1, 60), "too many fixed and tagged blocks" },
        { new BoardRequest(1, 2, 3, 3, [CableEndKind.Phone], 0, 0, 0, 60), "at least 1" },
        { new BoardRequest(1, 1, 12, 12, [CableEndKind.Phone], 0, 0, 3, 60), "overflows the framing of level 1" },
    };

    [Theory]
    [MemberData(nameof(Impossible))]
    public void An_impossible_order_is_refused_with_its_reason(BoardRequest request, string reason)
    {
        var made = BoardGenerator.Generate(request);

        Assert.False(made.Succeeded);
        Assert.Contains(reason, made.Failure, StringComparison.Ordinal);
    }

    /// <summary>
    /// Searches seeds 1 to 20 for one that fails with a single layout; First throws if none does,
    /// so a change to the generator can break the test there. The same seed must then succeed with
    /// the normal budget, which shows that the budget was the cause and not the order.
    /// </summary>
    [Fact]
    public void A_budget_too_small_to_reach_the_par_reports_failure_instead_of_an_easier_board()
    {
        // Some seed of the top step needs more than one layout; given one, the generator says so.
        var (seed, made) = Enumerable.Range(1, 20)
            .Select(s => (Seed: (ulong)s, Made: BoardGenerator.Generate(DifficultyModel.Request(10, (ulong)s), layoutBudget: 1)))
            .First(m => !m.Made.Succeeded);

        Assert.Null(made.Level);
        Assert.Equal(1, made.Layouts);
        Assert.Equal("no board in 1 layouts: other routes kept the board too easy", made.Failure);
        Assert.True(BoardGenerator.Generate(DifficultyModel.Request(10, seed)).Succeeded);
    }

    [Fact]
    public void Bolted_and_tagged_blocks_come_as_ordered()
    {
        var level = BoardGenerator.Generate(DifficultyModel.Request(10, 5)).Level!;

        // The top step orders three bolted blocks and six tagged ones, and the six are split
        // evenly between the two tags.
        Assert.Equal(3, level.Blocks.Count(b => b.Tag == BlockTag.Fixed));
        Assert.Equal(3, level.Blocks.Count(b => b.Tag == BlockTag.Block1));
        Assert.Equal(3, level.Blocks.Count(b => b.Tag == BlockTag.Block2));
    }

    [Fact]
    public void A_board_larger_than_its_framing_is_made_only_when_framing_is_not_checked()
    {
        // Nine columns by eleven rows, with the three fixed and six tagged blocks of the top step
        // and a par of 4.
        var request = new BoardRequest(3, DifficultyModel.TopStep, 9, 11, [CableEndKind.Phone, CableEndKind.Battery], 3, 6, 4, 99);

        // The same request is refused first, so the flag is the only difference between the
        // refusal and the board made below.
        Assert.Contains("overflows the framing", BoardGenerator.Generate(request).Failure, StringComparison.Ordinal);
        var made = BoardGenerator.Generate(request, checkFraming: false).Level!;
        var board = new Board(made);
        // Leaving out the framing check must not loosen the par: the solver still has to prove
        // that four swaps are the minimum.
        var par = SwapSolver.Solve(board, board.StartArrangement(), SolverEffort.Proof);
        Assert.Equal((9, 11, 4, true), (made.Columns, made.Rows, par.SwapCount, par.IsProvenMinimal));
    }
}
