/*
 * Checks the hand-over of a board made on a background task: Start begins a making under a key,
 * TryTake polls for its result, and Cancel, Settle or another Start drops it. Makers are held back
 * with gates, so the order of events is set by the test and not by thread timing. The key outlives
 * the making and names the last board asked for or settled on.
 */
using ChargeSwap.Game.Generator;

namespace ChargeSwap.Game.Tests.Generator;

public sealed class BackgroundBoardTests
{
    /// <summary>
    /// Upper limit for each wait, so that a maker or token that never responds fails the test
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>Waits for the making under way to end, then polls once, as a frame would.</summary>
    private static bool PollWhenDone(BackgroundBoard<int, string> board, out string result)
    {
        try
        {
            // Making is null when nothing is under way, and the wait is then skipped. Wait wraps a
            // maker's exception in an AggregateException, which is swallowed here so that the poll
            // can throw the original one.
            board.Making?.Wait(Patience);
        }
        catch (AggregateException)
        {
            // The poll itself throws what the maker threw.
        }
        return board.TryTake(out result);
    }

    [Fact]
    public void A_made_board_is_handed_over_once_and_only_when_done()
    {
        var board = new BackgroundBoard<int, string>();
        using var gate = new ManualResetEventSlim();
        board.Start(3, _ =>
        {
            // Keeps the maker unfinished until the checks on the running state are done.
            gate.Wait(Patience);
            return "board three";
        });

        Assert.True(board.IsMaking);
        Assert.Equal(3, board.Key);
        Assert.False(board.TryTake(out _));

        gate.Set();
        Assert.True(PollWhenDone(board, out var made));
        Assert.Equal("board three", made);
        Assert.False(board.IsMaking);
        Assert.Null(board.Making);
        // Handing the result over clears the making but not the key, so a caller can still see
        // which board it holds.
        Assert.Equal(3, board.Key);
        Assert.False(board.TryTake(out _));
    }

    [Fact]
    public void A_maker_that_throws_fails_at_the_poll_and_the_making_is_forgotten()
    {
        var board = new BackgroundBoard<int, string>();
        board.Start(1, _ => throw new InvalidOperationException("no board"));

        var thrown = Assert.Throws<InvalidOperationException>(() => PollWhenDone(board, out _));
        Assert.Equal("no board", thrown.Message);
        // The failure is reported once. Later polls find nothing under way and return false
        // instead of throwing again.
        Assert.False(board.IsMaking);
        Assert.False(board.TryTake(out _));
    }

    [Fact]
    public async Task A_cancelled_making_is_told_to_stop_and_its_result_is_never_handed_over()
    {
        var board = new BackgroundBoard<int, string>();
        using var started = new ManualResetEventSlim();
        var stopped = new TaskCompletionSource<bool>();
        board.Start(5, token =>
        {
            started.Set();
            // WaitOne gives true when the token is cancelled and false when the time runs out, so
            // the stored value tells whether the cancel arrived.
            stopped.SetResult(token.WaitHandle.WaitOne(Patience));
            return "board five";
        });
        // Held here because the board lets go of the task on Cancel, and the test still has to
        // wait for it to end.
        var making = board.Making!;
        // Makes sure the maker is running before the cancel, since one that never began could not
        // report its token.
        Assert.True(started.Wait(Patience));

        board.Cancel();

        Assert.True(await stopped.Task.WaitAsync(Patience), "the maker's token was never cancelled");
        await making.WaitAsync(Patience);
        Assert.False(board.IsMaking);
        Assert.False(board.TryTake(out _));
        Assert.Equal(5, board.Key);
    }

    [Fact]
    public async Task A_new_start_drops_the_older_keys_result_even_when_it_ends_last()
    {
        var board = new BackgroundBoard<int, string>();
        using var oldGate = new ManualResetEventSlim();
        var oldToken = new TaskCompletionSource<CancellationToken>();
        board.Start(1, token =>
        {
            oldToken.SetResult(token);
            oldGate.Wait(Patience);
            return "board one";
        });
        var oldMaking = board.Making!;

        board.Start(2, _ => "board two");
        Assert.True(PollWhenDone(board, out var made));
        // The old maker is released only after the new board was taken, so it finishes last. Its
        // late result must neither be handed over nor change the key.
        oldGate.Set();
        await oldMaking.WaitAsync(Patience);

        Assert.Equal("board two", made);
        Assert.Equal(2, board.Key);
        Assert.False(board.TryTake(out _));
        Assert.True((await oldToken.Task.WaitAsync(Patience)).IsCancellationRequested);
    }

    [Fact]
    public async Task Settling_on_a_key_drops_the_making_under_way()
    {
        var board = new BackgroundBoard<int, string>();
        using var gate = new ManualResetEventSlim();
        board.Start(1, _ =>
        {
            gate.Wait(Patience);
            return "board one";
        });
        var making = board.Making!;

        // Settling sets the key with no making of its own. The old maker still runs to its end and
        // returns a board, which the poll below must not see.
        board.Settle(7);
        gate.Set();
        await making.WaitAsync(Patience);

        Assert.Equal(7, board.Key);
        Assert.False(board.IsMaking);
        Assert.False(board.TryTake(out _));
    }
}
