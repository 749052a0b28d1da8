/*
 * Checks what the way finder knows about the fewest swaps left as the player leaves the board's
 * own solution, undoes and redoes. Both tests play a daily board with a HeldWorker, whose Posted
 * count shows when a search was asked for and whose RunAll decides when it runs. Known answers
 * must come without a new search; an unproven one must stay null until the search has run and the
 * host has stepped. FirstLegalOff supplies the move that leaves the solution.
 */
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Input;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Thinking;

namespace ChargeSwap.Game.Tests.Aids;

public sealed class WayFinderTests
{
    [Fact]
    public void The_fewest_swaps_left_are_known_at_the_start_unknown_after_a_wrong_swap_until_the_search_answers()
    {
        var board = DailyBoard.Make(new DateOnly(2026, 1, 8)).Level!;
        var par = board.Solution!.SwapCount;
        var worker = new HeldWorker();
        using var world = GameWorld.Shipped(level: board.LevelNo, board: board, settings: new SceneSettings { Worker = worker });
        world.StartLevel();
        var ways = world.Aids.Ways;

        Assert.Equal(par, ways.FewestSwapsLeft());

        // A wrong swap: the way back and on is known, but not that it is shortest; a search is asked for once.
        var rules = new Board(board);
        var wrong = FirstLegalOff(rules, world.Layout.CurrentArrangement()!, board.Solution.Swaps[0]);
        world.PlaySwaps([wrong]);
        // Read after the swap and before the question, so the one extra post below is due to
        // FewestSwapsLeft itself.
        int posted = worker.Posted;
        Assert.Null(ways.FewestSwapsLeft());
        Assert.Equal(posted + 1, worker.Posted);
        world.Run(0.5f);
        Assert.Null(ways.FewestSwapsLeft());
        // Asking again while the search is pending must not post a second one.
        Assert.Equal(posted + 1, worker.Posted);

        worker.RunAll();
        // The search's result is picked up on a host step, so running the worker alone is not
        // enough.
        world.Host.Step(1);

        var left = ways.FewestSwapsLeft();
        Assert.NotNull(left);
        var at = world.Layout.CurrentArrangement()!;
        // The answer is checked from both sides: the solver proves that fewer swaps cannot do,
        // then finds a way within that number. Together they show it is exactly the minimum.
        Assert.Equal(FloorCheck.Proven, SwapSolver.CheckFloor(rules, at, left.Value, SolverEffort.Proof, out _));
        Assert.True(SwapSolver.SolveWithin(rules, at, left.Value, SolverEffort.Proof).Found);
    }

    [Fact]
    public void Undo_and_redo_are_followed_so_the_board_s_own_way_stays_known()
    {
        var board = DailyBoard.Make(new DateOnly(2026, 1, 9)).Level!;
        var par = board.Solution!.SwapCount;
        var worker = new HeldWorker();
        using var world = GameWorld.Shipped(level: board.LevelNo, board: board, settings: new SceneSettings { Worker = worker });
        world.StartLevel();
        var ways = world.Aids.Ways;
        var rules = new Board(board);
        var wrong = FirstLegalOff(rules, world.Layout.CurrentArrangement()!, board.Solution.Swaps[0]);
        world.PlaySwaps([wrong]);

        // Taken back: the start again, whose way is proven, with nothing searched.
        world.Press(InputAction.Undo);
        Assert.True(world.Host.RunUntil(() => !world.Controller.startSwapping, 5f));
        // Two more steps after the glide let the followers of the board see the arrangement at
        // rest before they are asked.
        world.Host.Step(2);
        // Taken once the undo has settled and compared again at the end, so none of the questions
        // in between, nor the redo, may post a search.
        int posted = worker.Posted;
        Assert.Equal(par, ways.FewestSwapsLeft());
        Assert.Equal(board.Solution.Swaps, ways.Ask()!.Swaps);
        var back = ways.Ways!.KnownWayFrom(world.Layout.CurrentArrangement()!, out int since);
        // The known way must begin at this very arrangement, with 0 swaps made since, and be as
        // long as the board's own solution.
        Assert.Equal((0, par), (since, back!.Count));
        Assert.True(ChargeSwap.Game.Thinking.ShortestSearch.Charges(rules, world.Layout.CurrentArrangement()!, back));

        // Made again: the way back through it is known (the glide was followed), only not proven shortest.
        world.Press(InputAction.Redo);
        Assert.True(world.Host.RunUntil(() => !world.Controller.startSwapping, 5f));
        world.Host.Step(2);
        var at = world.Layout.CurrentArrangement()!;
        // One swap back to the start and then the solution: with a par of 4 the known way has 5
        // swaps.
        Assert.Equal(par + 1, ways.Ways!.KnownWayFrom(at, out _)!.Count);
        Assert.Equal(posted, worker.Posted);
    }

    /// <summary>
    /// Returns the first legal swap in cell order that is neither the given one nor the same pair
    /// reversed, and that leaves the board unsolved; throws if there is none. It only differs from
    /// the given swap, so how many swaps are left afterwards has to be established separately.
    /// </summary>
    internal static Swap FirstLegalOff(Board board, int[] arrangement, Swap avoid)
    {
        for (int a = 0; a < board.CellCount; a++)
        {
            for (int b = 0; b < board.CellCount; b++)
            {
                var swap = new Swap(board.CellAt(a), board.CellAt(b));
                var after = arrangement.ToArray();
                // The reversed pair is excluded as well, since it exchanges the same two cells and
                // would follow the solution after all.
                if (a != b && swap != avoid && swap != new Swap(avoid.Second, avoid.First) && board.IsLegal(arrangement, swap))
                {
                    board.Apply(after, swap);
                    if (!board.IsSolved(after))
                    {
                        return swap;
                    }
                }
            }
        }
        throw new InvalidOperationException("no wrong swap");
    }
}
