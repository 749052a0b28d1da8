/*
 * Pins the generator's random source in two ways: exact outputs from one seed, and an even spread
 * with bounds checks for limited draws.
 */
using ChargeSwap.Game.Generator;

namespace ChargeSwap.Game.Tests.Generator;

public class BoardRandomTests
{
    [Fact]
    public void The_sequence_is_splitmix64()
    {
        // The published first outputs of SplitMix64 from seed 0.
        var random = new BoardRandom(0);

        Assert.Equal(0xE220A8397B1DCDAFUL, random.NextUInt64());
        Assert.Equal(0x6E789E6AA1B965F4UL, random.NextUInt64());
        Assert.Equal(0x06C45D188009454FUL, random.NextUInt64());
    }

    [Fact]
    public void Next_stays_in_range_and_reaches_every_value()
    {
        var random = new BoardRandom(12345);
        var seen = new int[7];
        for (var i = 0; i < 7000; i++)
        {
            seen[random.Next(7)]++;
        }

        // 7000 draws over 7 values average 1000 each, so a bias beyond 15 percent fails; the fixed
        // seed makes each run repeat the same counts.
        Assert.All(seen, count => Assert.InRange(count, 850, 1150));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(0));
    }
}
