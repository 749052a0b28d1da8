namespace ChargeSwap.Game.Generator;

/// <summary>
/// A board made on a background task for a key (a day, an endless board's number, a custom choice): started,
/// looked at once a frame without allocating, handed over once when done, or cancelled. Only the latest
/// making counts: starting again, cancelling or settling drops whatever an earlier making brings back.
/// What a failure looks like is the maker's own business; it is handed over like a board.
/// </summary>
public sealed class BackgroundBoard<TKey, TResult>
{
    private Task<TResult>? _making;
    private CancellationTokenSource? _cancel;

    /// <summary>The key of the latest making (kept after it is handed over or cancelled).</summary>
    public TKey? Key { get; private set; }

    /// <summary>The making under way, or null once handed over, cancelled or settled.</summary>
    public Task<TResult>? Making => _making;

    /// <summary>A making is under way.</summary>
    public bool IsMaking => _making is not null;

    /// <summary>Starts making for <paramref name="key"/>; a making under way is cancelled and its result never handed over.</summary>
    public void Start(TKey key, Func<CancellationToken, TResult> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        Cancel();
        Key = key;
        var cancel = new CancellationTokenSource();
        _cancel = cancel;
        var token = cancel.Token;
        _making = Task.Run(() => make(token));
    }

    /// <summary>Once the making is done, hands its result over (once) and forgets the making; a maker's exception is thrown here.</summary>
    public bool TryTake(out TResult result)
    {
        if (_making is not { IsCompleted: true } made)
        {
            result = default!;
            return false;
        }
        _making = null;
        _cancel?.Dispose();
        _cancel = null;
        result = made.GetAwaiter().GetResult();
        return true;
    }

    /// <summary>Stops the making under way, if any; it ends at its next look at the token and its result is dropped unseen.</summary>
    public void Cancel()
    {
        // Not disposed: the task may still look at its token.
        _cancel?.Cancel();
        _cancel = null;
        _making = null;
    }

    /// <summary>Stops any making and stands at <paramref name="key"/> with nothing under way (its board came from elsewhere).</summary>
    public void Settle(TKey key)
    {
        Cancel();
        Key = key;
    }
}
