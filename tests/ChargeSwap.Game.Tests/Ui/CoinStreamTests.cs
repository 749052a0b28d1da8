/*
 * Checks the flying-coin reward: how the balance grows coin by coin, where the flight starts and
 * ends, and how a coin bends and turns on its way. The tests build their own game world first and
 * then reach the animation through the static CoinCollectAnimation.Instance. Two of them start a
 * stream, step frames by hand and read the coins in flight as children of the CoinStream object.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Game.Effects;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Ui;

public sealed class CoinStreamTests
{
    /// <summary>
    /// With n = 5 the balance must be reported as 101, 102, 103, 104 and 105, so a single jump to
    /// 105 fails. Both 0 and -3 count as no coins: no report, no child, and the balance stays at
    /// 100.
    /// </summary>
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
        // Sampled before a frame has run, so inFlight[0] shows what the start call itself
        // launches: one coin if there are any, the rest in later frames.
        var inFlight = new List<int> { stream.Transform.ChildCount };
        for (int i = 0; i < 90; i++)
        {
            world.Host.Step();
            inFlight.Add(stream.Transform.ChildCount);
        }

        int expected = Math.Max(n, 0);
        Assert.Equal(Enumerable.Range(101, expected), balances);
        Assert.Equal(100 + expected, UserProfile.CoinBalance);
        // A peak of n means the last coin leaves before the first is gone; the final 0 means all
        // were removed within the 90 frames.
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

    [Fact]
    public void A_coin_of_the_stream_bends_visibly_and_turns_to_face_its_way()
    {
        using var world = new GameWorld();
        var stream = world.Find("CoinStream");
        CoinCollectAnimation.Instance!.StartCoinnimation(6);
        world.Host.Step(3);

        // Follow each coin: its path leaves the straight line by its bulge times the scene's
        // scale, and its turn follows the way it moved up to its each-frame step (which runs before
        // the flight's step of the same frame).
        var coins = stream.Transform.Children.Select(c => c.SceneObject.GetComponent<SlerpTest>()!).ToList();
        var farthest = coins.ToDictionary(c => c, _ => 0f);
        var turns = coins.ToDictionary(c => c, _ => new List<float>());
        var last = coins.ToDictionary(c => c, c => c.Transform.Position);
        var movedBefore = coins.ToDictionary(c => c, _ => Vector3.Zero);
        for (int frame = 0; frame < 80; frame++)
        {
            world.Host.Step();
            // Coins that are gone drop out here but stay in the list, so their gathered values can
            // be checked after the flight.
            foreach (var coin in coins.Where(c => c.Exists))
            {
                var at = coin.Transform.Position;
                var line = Vector2.Normalize(new Vector2(coin.endPosition.X - coin.startPosition.X, coin.endPosition.Y - coin.startPosition.Y));
                var off = new Vector2(at.X - coin.startPosition.X, at.Y - coin.startPosition.Y);
                // The line has length 1, so this cross product is the distance from the straight
                // path: line (1, 0) and off (4, 3) give |4·0 − 3·1| = 3.
                farthest[coin] = MathF.Max(farthest[coin], MathF.Abs(off.X * line.Y - off.Y * line.X));
                var before = movedBefore[coin];
                // Without an earlier movement there is no direction to compare, as in the first
                // frame.
                if (before.LengthSquared() > 0f)
                {
                    var across = Vector3.Transform(Vector3.UnitX, coin.Transform.Rotation);
                    Assert.Equal(MathF.Atan2(before.Y, before.X), MathF.Atan2(across.Y, across.X), 1e-3f);
                    turns[coin].Add(MathF.Atan2(before.Y, before.X));
                }
                movedBefore[coin] = at - last[coin];
                last[coin] = at;
            }
        }

        var scale = new SceneSettings().CoinBendScale;
        foreach (var coin in coins)
        {
            Assert.InRange(coin.Bending.X, -0.2f, 0.2f);
            Assert.InRange(coin.Bending.Y, -0.2f, 0.2f);
            var line = Vector2.Normalize(new Vector2(coin.endPosition.X - coin.startPosition.X, coin.endPosition.Y - coin.startPosition.Y));
            float bulge = MathF.Abs(coin.Bending.X * line.Y - coin.Bending.Y * line.X) * scale;
            // The peak is sampled once a frame, hence the slack: a bulge of 40 allows 40·0.05 +
            // 0.5 = 2.5 units either way.
            Assert.Equal(bulge, farthest[coin], bulge * 0.05f + 0.5f);
        }
        // Across the stream the bends are plain to see, and a bent coin turns as it flies.
        Assert.True(farthest.Values.Max() > 20f, $"largest bend {farthest.Values.Max()} canvas units");
        var bentMost = farthest.MaxBy(kv => kv.Value).Key;
        Assert.True(turns[bentMost].Max() - turns[bentMost].Min() > 0.1f, "the most bent coin hardly turned");
    }
}
