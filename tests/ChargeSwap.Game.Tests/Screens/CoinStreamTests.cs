/*
 * Drives the main scene's coin stream through a GameWorld. One test starts a stream of n coins and
 * samples both the balance events and the coins still flying after every frame; the other checks
 * that the stream's two ends sit on the objects the scene built for them.
 */
namespace ChargeSwap.Game.Tests.Screens;

public sealed class CoinStreamTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_stream_of_n_coins_adds_exactly_n_one_coin_at_a_time(int n)
    {
        using var world = new GameWorld(coins: 100);
        var balances = new List<int>();
        UserProfile.OnCoinsUpdated += (balance, _) => balances.Add(balance);
        var stream = world.Find("CoinStream");

        CoinCollectAnimation.Instance!.StartCoinnimation(n);
        // The first sample comes before any Step, so a positive count must put one coin in the air
        // during the call itself.
        var inFlight = new List<int> { stream.Transform.ChildCount };
        for (int i = 0; i < 90; i++)
        {
            world.Host.Step();
            inFlight.Add(stream.Transform.ChildCount);
        }

        // Zero and negative counts both expect nothing; 5 expects balances 101 to 105, with all
        // five coins in flight at once at some point.
        int expected = Math.Max(n, 0);
        Assert.Equal(Enumerable.Range(101, expected), balances);
        Assert.Equal(100 + expected, UserProfile.CoinBalance);
        Assert.Equal(expected, inFlight.Max());
        Assert.Equal(0, inFlight[^1]);
        Assert.Equal(Math.Min(expected, 1), inFlight[0]);
    }

    [Fact]
    public void Coins_fly_from_the_reward_to_where_the_hud_shows_the_balance()
    {
        using var world = new GameWorld();
        var hudCoin = world.Find("GamePlayScreen/TopBar/CoinCounter/Coin").Transform.Position;
        Assert.Equal(hudCoin, world.Objects.CoinStreamEnd.Transform.Position);
        Assert.Same(world.Objects.CoinStreamStart.Transform, CoinCollectAnimation.Instance!.CoinStartPosition);
        Assert.Same(world.Objects.CoinStreamEnd.Transform, CoinCollectAnimation.Instance.CoinEndPosition);
    }
}
