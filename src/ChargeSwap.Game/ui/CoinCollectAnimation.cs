/*
 * Pays out a coin value as that many flying coins: StartCoinnimation runs a routine that spawns
 * one, gives its SlerpTest the route and a worth of 1, then waits for the gap. The template and
 * both end points must be set before it starts.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Game.Effects;

namespace ChargeSwap.Game.Ui;

/// <summary>Emits a stream of coins, 0.04 s apart, that fly from a start point to an end point and each add one coin.</summary>
public sealed class CoinCollectAnimation : Component
{
    public static CoinCollectAnimation? Instance;

    private static readonly Wait Gap = Wait.Seconds(0.04f);

    public IObjectTemplate? CoinObject;
    public Transform? CoinStartPosition;
    public Transform? CoinEndPosition;

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated()
    {
        // The first live component keeps the shared slot; a later one takes it only when the
        // holder is gone.
        if (!IsAlive(Instance))
        {
            Instance = this;
        }
    }

    public void StartCoinnimation(int coinValue) => RunRoutine(AddCoinAnimation(coinValue));

    private IEnumerator<Wait?> AddCoinAnimation(int coinValue)
    {
        // Zero or less spawns nothing; 3 sends coins at about 0, 0.04 and 0.08 s.
        for (int i = 0; i < coinValue; i++)
        {
            var coin = Scene.CreateFromTemplate(CoinObject!, SceneObject);
            var start = CoinStartPosition!.Position;
            coin.Transform.Position = start;
            // Switched on only once placed, so it is not active anywhere but the start point.
            coin.SetActive(true);
            var flight = coin.GetComponent<SlerpTest>() ?? throw new InvalidOperationException("The coin template has no flight component.");
            flight.startPosition = CoinStartPosition.Position;
            flight.endPosition = CoinEndPosition!.Position;
            flight.coinsToAdd = 1;
            flight.startAnimation(true);
            yield return Gap;
        }
    }
}
