/*
 * Checks the level badge and the HUD's coin and level counters by reading their text back from the
 * UI. Each test builds its own world with a chosen profile, drives it with taps and stepped
 * frames, and measures delays in simulated frame time rather than by the clock.
 */
using System.Globalization;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Puzzle;

public sealed class CounterTests
{
    [Theory]
    [InlineData(7, "Level :  7")]
    [InlineData(10, "Level : 10")]
    [InlineData(0, "Level :  1")] // a saved level below 1 plays level 1
    public void Level_counter_puts_a_second_blank_before_numbers_below_ten(int level, string expected)
    {
        using var world = new GameWorld(level: level);
        Assert.Equal(expected, world.Find("StartScreen/Content/LevelBadge/Text").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Hud_counters_show_the_profile_a_tenth_of_a_second_after_the_hud_opens()
    {
        using var world = new GameWorld(coins: 340, level: 12);
        world.Tap(world.Find("StartScreen/Content/StartButton"));
        world.Run(1f);
        Assert.True(world.Screens.GamePlayScreen!.ActiveSelf);
        // One second after the tap the HUD is open but its coins still read 0, so the 0.12 s below
        // must cross the delay before the profile is shown. A longer first run would miss the 0.
        Assert.Equal("0", world.Objects.HudCoins.Text);

        world.Run(0.12f);
        Assert.Equal("340", world.Objects.HudCoins.Text);
        Assert.Equal("Level : 12", world.Objects.HudLevel.Text);
    }

    [Fact]
    public void A_payment_shows_at_once_and_a_deduction_counts_down_over_a_second()
    {
        using var world = new GameWorld(coins: 100);
        world.StartLevel();
        var text = world.Objects.HudCoins;

        UserProfile.AddCoins(25);
        Assert.Equal("125", text.Text);

        UserProfile.DeductCoins(65);
        // Sampled before any frame runs, so the first entry proves that the deduction leaves 125
        // on show at first.
        var shown = new List<int> { Shown() };
        float elapsed = 0f;
        // The two-second cap keeps a count that stops short of 60 from looping forever; the check
        // on the last entry then fails.
        while (Shown() != 60 && elapsed < 2f)
        {
            world.Host.Step();
            elapsed += world.Host.FrameTime;
            shown.Add(Shown());
        }

        Assert.Equal(125, shown[0]);
        Assert.Equal(60, shown[^1]);
        Assert.InRange(elapsed, 0.95f, 1.05f);
        Assert.All(shown, n => Assert.InRange(n, 60, 125));
        // Equal neighbours are allowed, since several frames may show the same number; only a rise
        // would break the order.
        Assert.Equal(shown.OrderByDescending(n => n), shown);
        Assert.True(shown.Distinct().Count() > 20, "the count passes through many whole numbers on its way down");

        int Shown() => int.Parse(text.Text, CultureInfo.InvariantCulture);
    }
}
