using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Flow;

namespace ChargeSwap.Game.Ui;

/// <summary>
/// Cheers for a completed level, on the level-complete screen: when the screen opens, a praise
/// text and a happy emoji fly, and a moment later a stream of coins flies into the coin counter.
/// </summary>
public sealed class LevelCompleteCheers : Component
{
    /// <summary>Coins in the stream (each one adds a coin when it lands).</summary>
    public int Coins = 10;

    /// <summary>Seconds between the screen opening and the first coin.</summary>
    public float CoinDelay = 0.5f;

    /// <summary>The run on the board: a replay earns no coins (nor a daily board after the day's first finish), so none fly.</summary>
    public BoardRun? OnBoard;

    /// <summary>The card's summary, which says how many coins this run pays (else <see cref="Coins"/>).</summary>
    public ResultSummary? Summary;

    protected override void OnSwitchedOn()
    {
        var play = GamePlay.Instance!;
        play.EnableFlyerText("");
        play.EnableFlyingEmoji("Happy");
        if (OnBoard is not { PaysCoins: false } || Summary is { ParPending: true })
        {
            // A par still being worked out may yet bring a bonus: whether coins fly is settled when they would start.
            CallLater(nameof(StartCoinStream), CoinDelay);
        }
    }

    protected override void OnSwitchedOff() => CancelCall(nameof(StartCoinStream));

    private void StartCoinStream()
    {
        if (OnBoard is not { PaysCoins: false })
        {
            CoinCollectAnimation.Instance!.StartCoinnimation(Summary?.CoinsPaid ?? Coins);
        }
    }
}
