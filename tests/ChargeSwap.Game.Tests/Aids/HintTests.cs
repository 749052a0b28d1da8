/*
 * Checks the paid hint against the solver and against the coin balance. One test solves the board
 * as it stands, asks for a hint, applies the hinted swap to a copy and solves again to see that
 * the way became one swap shorter. The other follows the button's look and the price through a
 * pending hint and then through an empty purse.
 */
using ChargeSwap.Engine;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;

namespace ChargeSwap.Game.Tests.Aids;

public sealed class HintTests
{
    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    [InlineData(7, true)]
    public void A_hint_is_a_legal_swap_on_a_shortest_route_from_the_board_as_it_stands(int levelNo, bool swapFirst)
    {
        using var world = new AidsWorld(level: levelNo, coins: 12);
        world.StartLevel();
        var board = new Board(world.Definition);
        if (swapFirst)
        {
            // Move the board off its start with the first legal swap found.
            var start = world.Layout.CurrentArrangement()!;
            var swap = FirstLegal(board, start);
            world.TapCell(swap.First);
            world.TapCell(swap.Second);
            // The motion has to end first, since there is no arrangement to read while blocks
            // move.
            world.Run(1f);
        }
        var arrangement = world.Layout.CurrentArrangement()!;
        int shortest = SwapSolver.Solve(board, arrangement, SolverEffort.Proof).SwapCount;

        world.Press(InputAction.Hint);

        var hint = world.Aids.Hint.LastHint!.Value;
        Assert.True(board.IsLegal(arrangement, hint));
        // The swap goes onto a copy, so the arrangement the hint was asked for stays as it was.
        var after = arrangement.ToArray();
        board.Apply(after, hint);
        var rest = SwapSolver.Solve(board, after, SolverEffort.Proof);
        Assert.True(rest.IsProvenMinimal);
        // On level 3, where the shortest way is 3 swaps, 2 must remain; a legal swap off the
        // shortest way would leave 3 or more.
        Assert.Equal(shortest - 1, rest.SwapCount);
        // A hint costs 5 coins: 12 - 5 = 7.
        Assert.Equal(7, UserProfile.CoinBalance);

        // Its two blocks pulse, over the very blocks of the swap.
        var pulses = world.Level.SceneObject.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == "HintPulse").ToList();
        Assert.Equal(2, pulses.Count);
        Assert.Equal(world.BlockIn(hint.First).Transform.Position.X, pulses[0].Transform.Position.X, 1e-3f);
        Assert.Equal(world.BlockIn(hint.Second).Transform.Position.Z, pulses[1].Transform.Position.Z, 1e-3f);
    }

    [Fact]
    public void One_hint_at_a_time_and_none_without_the_coins()
    {
        // Nine coins pay for one hint and leave 4, one short of a second.
        using var world = new AidsWorld(level: 3, coins: 9);
        world.StartLevel();
        var look = world.Aids.HintButton.GetComponent<UiImage>()!;
        float fullAlpha = look.Color.A;

        world.Tap(world.Aids.HintButton);
        Assert.Equal(4, UserProfile.CoinBalance);
        Assert.True(world.Aids.Hint.IsPending);
        Assert.True(look.Color.A < fullAlpha);

        world.Press(InputAction.Hint); // still pulsing: nothing
        Assert.Equal(4, UserProfile.CoinBalance);

        // Outlasts the pulses, so the next press is refused for the coins and not for a hint still
        // pending.
        world.Run(2.1f);
        Assert.False(world.Aids.Hint.IsPending);
        world.Press(InputAction.Hint); // 4 coins are too few
        Assert.Equal(4, UserProfile.CoinBalance);
        Assert.False(world.Aids.Hint.IsPending);
        // Dim again for another reason: no hint is pending now, but the coins do not reach.
        Assert.True(look.Color.A < fullAlpha);
        Assert.Equal(0, world.Scene.FailureCount);
    }

    private static Swap FirstLegal(Board board, int[] arrangement)
    {
        // Asks for both (a, b) and (b, a), as legality may depend on which block is picked first.
        // The fixed order gives the same swap for the same arrangement.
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
