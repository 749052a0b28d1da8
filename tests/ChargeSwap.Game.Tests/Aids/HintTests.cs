/*
 * Plays shipped and generated boards in a GameWorld, asks for a hint by key or button and compares
 * the answer with what the solver finds for the same arrangement. The level must be started before
 * a hint is asked for, and the arrangement is read before the press so that solver and hint judge
 * the same board. A hint costs five coins, taken when it is shown and not when it is asked for.
 * The coin balance is reached through the static UserProfile, so each test states the coins its
 * world begins with.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Thinking;

namespace ChargeSwap.Game.Tests.Aids;

public sealed class HintTests
{
    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    [InlineData(7, true)]
    public void A_hint_is_a_legal_swap_on_a_shortest_route_from_the_board_as_it_stands(int levelNo, bool swapFirst)
    {
        using var world = GameWorld.Shipped(level: levelNo, coins: 12);
        world.StartLevel();
        var board = new Board(world.Definition);
        if (swapFirst)
        {
            // Move the board off its start with the first legal swap found.
            var start = world.Layout.CurrentArrangement()!;
            var swap = FirstLegal(board, start);
            world.TapCell(swap.First);
            world.TapCell(swap.Second);
            // The blocks need time to come to rest: while they move there is no current
            // arrangement to read.
            world.Run(1f);
        }
        var arrangement = world.Layout.CurrentArrangement()!;
        int shortest = SwapSolver.Solve(board, arrangement, SolverEffort.Proof).SwapCount;

        world.Press(InputAction.Hint);

        var hint = world.Aids.Hint.LastHint!.Value;
        Assert.True(board.IsLegal(arrangement, hint));
        // Apply changes the array it is given, so the swap is tried on a copy and the arrangement
        // before the hint stays intact.
        var after = arrangement.ToArray();
        board.Apply(after, hint);
        var rest = SwapSolver.Solve(board, after, SolverEffort.Proof);
        // Without the proof the count would only be some way's length, and the comparison below
        // would say nothing about the shortest.
        Assert.True(rest.IsProvenMinimal);
        // A swap on a shortest route leaves exactly one fewer to do; a legal but useless swap
        // would leave as many as before, or more.
        Assert.Equal(shortest - 1, rest.SwapCount);
        Assert.Equal(7, UserProfile.CoinBalance);

        // Its two blocks pulse, over the very blocks of the swap.
        var pulses = world.Level.SceneObject.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == "HintPulse").ToList();
        Assert.Equal(2, pulses.Count);
        // The pulses are compared in child order, the first with the swap's first block and the
        // second with its second.
        Assert.Equal(world.BlockIn(hint.First).Transform.Position.X, pulses[0].Transform.Position.X, 1e-3f);
        Assert.Equal(world.BlockIn(hint.Second).Transform.Position.Z, pulses[1].Transform.Position.Z, 1e-3f);
    }

    /// <summary>
    /// From the middle of a game on a generated board of every step, after wrong swaps: the hint's swap lies on
    /// the way it names, and when it says shortest, the solver agrees: nothing shorter exists from the board as
    /// it stands, and after the swap one swap fewer is enough.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void A_hint_after_wrong_swaps_lies_on_a_shortest_way_or_on_the_known_way_it_names(int step)
    {
        var board = BoardGenerator.Generate(DifficultyModel.Request(step, 7)).Level!;
        using var world = GameWorld.Shipped(level: board.LevelNo, coins: 50, board: board);
        world.StartLevel();
        var rules = new Board(board);
        var random = new BoardRandom((ulong)step);
        for (int wrong = 0; wrong < 2; wrong++)
        {
            // Read anew in each round, since the swap played in the round before has changed the
            // board.
            var arrangement = world.Layout.CurrentArrangement()!;
            var swap = WrongSwap(rules, arrangement, random);
            world.PlaySwaps([swap]);
        }

        var at = world.Layout.CurrentArrangement()!;
        // Asked before the key is pressed, so that the hint can be held against it: same next
        // swap, same claim about being shortest.
        var way = world.Aids.Ways.Ask()!;
        world.Press(InputAction.Hint);

        var hint = world.Aids.Hint.LastHint!.Value;
        Assert.Equal(45, UserProfile.CoinBalance);
        Assert.Equal(way.Status == WayStatus.Shortest, world.Aids.Hint.LastHintShortest);
        Assert.Equal(way.Next, hint);
        // Whatever its status, the way has to charge the board when played from the arrangement
        // before the hint.
        Assert.True(ShortestSearch.Charges(rules, at, way.Swaps));
        var after = at.ToArray();
        rules.Apply(after, hint);
        if (way.Status == WayStatus.Shortest)
        {
            int left = way.Swaps.Count;
            Assert.Equal(FloorCheck.Proven, SwapSolver.CheckFloor(rules, at, left, SolverEffort.Proof, out _));
            // With one swap left, the hint itself must finish the board, so that is checked
            // directly. Otherwise the rest must fit in one swap fewer: from 3 left, a way within 2
            // has to be found.
            Assert.True(left == 1 ? rules.IsSolved(after) : SwapSolver.SolveWithin(rules, after, left - 1, SolverEffort.Proof).Found);
            Assert.Equal("Shortest way", world.Find("GamePlayScreen/HintNote/Text").GetComponent<UiText>()!.Text);
        }
        else
        {
            Assert.Equal(WayStatus.Known, way.Status);
            Assert.Equal("Not the shortest", world.Find("GamePlayScreen/HintNote/Text").GetComponent<UiText>()!.Text);
        }
        Assert.True(world.Find("GamePlayScreen/HintNote").ActiveSelf);
        // The note goes after about two seconds, as the pulse does.
        world.Run(2.1f);
        Assert.False(world.Find("GamePlayScreen/HintNote").ActiveSelf);
    }

    [Fact]
    public void A_hint_still_thinking_says_so_costs_nothing_yet_and_shows_once_its_search_answers()
    {
        // A board read from its text brings no known way: the hint must search.
        var made = BoardGenerator.Generate(DifficultyModel.Request(5, 3)).Level!;
        var bare = LevelDefinition.Parse(made.ToText(), "code");
        // Keeps its jobs until RunAll, so the search cannot finish during the half second below
        // and the thinking state can be examined at leisure.
        var worker = new HeldWorker();
        using var world = GameWorld.Shipped(level: bare.LevelNo, coins: 12, board: bare, settings: new SceneSettings { Worker = worker });
        world.StartLevel();
        var look = world.Aids.HintButton.GetComponent<UiImage>()!;
        float fullAlpha = look.Color.A;
        var note = world.Find("GamePlayScreen/HintNote");

        world.Press(InputAction.Hint);
        world.Run(0.5f);

        Assert.True(world.Aids.Hint.IsThinking);
        Assert.Null(world.Aids.Hint.LastHint);
        Assert.Equal(12, UserProfile.CoinBalance);
        Assert.True(note.ActiveSelf);
        Assert.Equal("Thinking…", note.FindChild("Text")!.GetComponent<UiText>()!.Text);
        Assert.True(look.Color.A < fullAlpha);
        int held = worker.Held; // the hint's search, and the par book's
        world.Press(InputAction.Hint); // a second press while thinking asks nothing more
        Assert.Equal(held, worker.Held);

        worker.RunAll();
        // The finished search is only taken up in the frames after it; that is when the hint
        // appears and the coins go.
        world.Host.Step(2);

        Assert.False(world.Aids.Hint.IsThinking);
        Assert.NotNull(world.Aids.Hint.LastHint);
        Assert.True(world.Aids.Hint.LastHintShortest);
        Assert.Equal(7, UserProfile.CoinBalance);
        Assert.Equal("Shortest way", note.FindChild("Text")!.GetComponent<UiText>()!.Text);
        Assert.Equal(0, world.Scene.FailureCount);
    }

    [Fact]
    public void One_hint_at_a_time_and_none_without_the_coins()
    {
        // Nine coins pay for one hint and leave four, one short of a second.
        using var world = GameWorld.Shipped(level: 3, coins: 9);
        world.StartLevel();
        var look = world.Aids.HintButton.GetComponent<UiImage>()!;
        float fullAlpha = look.Color.A;

        world.Tap(world.Aids.HintButton);
        Assert.Equal(4, UserProfile.CoinBalance);
        Assert.True(world.Aids.Hint.IsPending);
        Assert.True(look.Color.A < fullAlpha);

        world.Press(InputAction.Hint); // still pulsing: nothing
        Assert.Equal(4, UserProfile.CoinBalance);

        world.Run(2.1f);
        Assert.False(world.Aids.Hint.IsPending);
        world.Press(InputAction.Hint); // 4 coins are too few
        Assert.Equal(4, UserProfile.CoinBalance);
        Assert.False(world.Aids.Hint.IsPending);
        // No hint is pending any more, so the button is dim now for want of coins alone.
        Assert.True(look.Color.A < fullAlpha);
        Assert.Equal(0, world.Scene.FailureCount);
    }

    /// <summary>A random legal swap that leaves the board uncharged.</summary>
    private static Swap WrongSwap(Board board, int[] arrangement, BoardRandom random)
    {
        // Random pairs may name the same cell twice or break a rule, so most of the work is trying
        // again. The bound turns a board without such a swap into an exception, not an endless
        // loop. "Wrong" means only that the board is not finished by it; the swap may still lie on
        // a good way.
        for (int tries = 0; tries < 10_000; tries++)
        {
            var swap = new Swap(board.CellAt(random.Next(board.CellCount)), board.CellAt(random.Next(board.CellCount)));
            var after = arrangement.ToArray();
            if (board.IsLegal(arrangement, swap))
            {
                board.Apply(after, swap);
                if (!board.IsSolved(after))
                {
                    return swap;
                }
            }
        }
        throw new InvalidOperationException("no wrong swap");
    }

    /// <summary>
    /// Goes through the cells in index order, so the same board and arrangement give the same swap
    /// each time.
    /// </summary>
    private static Swap FirstLegal(Board board, int[] arrangement)
    {
        for (int a = 0; a < board.CellCount; a++)
        {
            for (int b = 0; b < board.CellCount; b++)
            {
                var swap = new Swap(board.CellAt(a), board.CellAt(b));
                if (a != b && board.IsLegal(arrangement, swap))
                {
                    return swap;
                }
            }
        }
        throw new InvalidOperationException("no legal swap");
    }
}
