using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Runs;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Records;

public sealed class StatisticsTests
{
    private static readonly DateOnly Monday = new(2026, 1, 5); // the headless clock's day

    private static string Text(GameWorld world, string path) => world.Find(path).GetComponent<UiText>()!.Text;

    private static ResultSummary Summary(GameWorld world) => world.Find("LevelCompleteScreen").GetComponent<ResultSummary>()!;

    /// <summary>Plays today's daily board: <paramref name="wasted"/> pairs of swaps there and back first, a hint if asked; returns the card's result.</summary>
    private static DailyResult PlayDaily(GameWorld world, int wasted = 0, bool hint = false)
    {
        var daily = world.Find("Managers/DailyRun").GetComponent<DailyRun>()!;
        for (int frame = 0; frame < 900 && !daily.IsReady; frame++)
        {
            daily.Making?.Wait();
            world.Host.Step(1);
        }
        Assert.True(daily.IsReady);
        world.Tap(world.Find("StartScreen/Content/DailyButton"));
        world.Run(1.1f);
        Assert.True(world.Level.isGameStarted);
        for (int i = 0; i < wasted; i++)
        {
            var swap = PlainSwap(world);
            for (int twice = 0; twice < 2; twice++)
            {
                world.TapCell(swap.First);
                world.TapCell(swap.Second);
                Assert.True(world.Host.RunUntil(() => !world.Controller.startSwapping, 5f));
                world.Run(0.2f);
            }
        }
        if (hint)
        {
            world.Press(InputAction.Hint);
            Assert.NotNull(world.Aids.Hint.LastHint);
        }
        world.SolveLevel();
        world.Run(2.5f); // the coins, if any, have landed
        var result = Summary(world).LastDaily!;
        world.Tap(world.Find("LevelCompleteScreen/Card/Button_Next"));
        return result;
    }

    /// <summary>A legal swap of two plain blocks that leaves the board unsolved (so it can be made back again).</summary>
    private static Swap PlainSwap(GameWorld world)
    {
        var board = new Board(world.Definition);
        var arrangement = world.Layout.CurrentArrangement()!;
        for (int a = 0; a < board.CellCount; a++)
        {
            for (int b = a + 1; b < board.CellCount; b++)
            {
                var swap = new Swap(board.CellAt(a), board.CellAt(b));
                if (board.Blocks[arrangement[a]].Tag == BlockTag.Block && board.Blocks[arrangement[b]].Tag == BlockTag.Block && board.IsLegal(arrangement, swap))
                {
                    var after = arrangement.ToArray();
                    board.Apply(after, swap);
                    if (!board.IsSolved(after))
                    {
                        return swap;
                    }
                }
            }
        }
        throw new InvalidOperationException("No plain swap on this board.");
    }

    private static void NextDay(GameWorld world) => world.Host.Clock.LocalNow = world.Host.Clock.LocalNow.AddDays(1);

    [Fact]
    public void A_week_of_daily_boards_adds_up_on_the_statistics_screen_and_in_records_json()
    {
        // Past the last level: a board solved at par without a hint pays its bonus once.
        using var world = GameWorld.Shipped(level: 11, coins: 20);
        var books = world.Aids.Records;

        var monday = PlayDaily(world);                      // at par: the day's 10 coins, its bonus spent with them
        Assert.Equal(30, UserProfile.CoinBalance);
        NextDay(world);
        var tuesday = PlayDaily(world, wasted: 1);          // two over par: the day's coins only
        Assert.Equal(tuesday.Run.Swaps - 2, books.Statistics.DailyPars[Monday.AddDays(1)]);
        Assert.Equal(40, UserProfile.CoinBalance);
        PlayDaily(world);                                   // again at par the same day: the bonus, +3
        Assert.Equal(43, UserProfile.CoinBalance);
        Assert.Equal("+3", Text(world, "LevelCompleteScreen/Card/Reward"));
        PlayDaily(world);                                   // and never again
        Assert.Equal(43, UserProfile.CoinBalance);
        NextDay(world);
        PlayDaily(world);                                   // Wednesday
        NextDay(world);                                     // Thursday: missed
        NextDay(world);
        PlayDaily(world);                                   // Friday
        NextDay(world);
        var saturday = PlayDaily(world, hint: true);       // at par with a hint: two stars, the hint in the share line
        Assert.Equal(2, saturday.Run.Stars);
        Assert.Contains(", 1 hint, code ", saturday.ShareText);
        Assert.Contains("1 hint", Text(world, "LevelCompleteScreen/Card/Stats"));
        NextDay(world);
        Assert.Equal(73 - 5, UserProfile.CoinBalance);      // four first finishes of 10, one bonus, one hint

        // Sunday, before its board: the streak runs to yesterday.
        world.Tap(world.Find("StartScreen/Content/LevelsButton"));
        world.Tap(world.Find("LevelsScreen/Card/StatisticsButton"));
        var screen = world.Find("StatisticsScreen");
        Assert.True(screen.ActiveSelf);
        world.Run(0.5f); // the card has slid in
        Assert.Equal("Daily streak: 2 days (best 3)", Text(world, "StatisticsScreen/Card/Summary/Streak"));
        Assert.Equal("Hints used: 1", Text(world, "StatisticsScreen/Card/Summary/Hints"));
        Assert.Equal("7", Text(world, "StatisticsScreen/Card/Table/Row_daily_1"));   // finishes, repeats included
        Assert.Equal("6", Text(world, "StatisticsScreen/Card/Table/Row_daily_2"));   // at par
        Assert.Equal("+0", Text(world, "StatisticsScreen/Card/Table/Row_daily_3"));
        Assert.Equal("+0.3", Text(world, "StatisticsScreen/Card/Table/Row_daily_4")); // 2 over par in 7
        Assert.Equal("0", Text(world, "StatisticsScreen/Card/Table/Row_level_1"));
        Assert.Equal(books.Statistics.SecondsPlayed, (long)Math.Floor(SecondsOf(Text(world, "StatisticsScreen/Card/Summary/Played"))));

        // The chart: the last 30 days, ending today (Sunday, not played yet).
        var bars = screen.GetComponent<StatisticsScreen>()!;
        float Height(UiImage? bar) => bar!.SceneObject.ActiveSelf ? bar.SceneObject.GetComponent<UiRect>()!.Size.Y : 0f;
        int today = StatisticsScreen.ChartDays - 1;
        Assert.Equal(bars.StubHeight, Height(bars.Bars[today]));       // Sunday, not yet
        Assert.Equal(bars.StubHeight, Height(bars.Bars[today - 3]));   // Thursday, missed
        Assert.Equal(0f, Height(bars.ParBars[today - 3]));
        Assert.Equal(Height(bars.ParBars[today - 1]), Height(bars.Bars[today - 1]), 1e-3f); // Saturday at par
        Assert.Equal(bars.StubHeight, Height(bars.Bars[today - 7]));   // the Sunday before the week
        // Tuesday's best run is at par (the record keeps the best), so its bars match too.
        Assert.Equal(Height(bars.ParBars[today - 5]), Height(bars.Bars[today - 5]), 1e-3f);
        world.Tap(world.Find("StatisticsScreen/Card/ToggleButton"));
        Assert.True(bars.ShowsTime);
        Assert.Equal(0f, Height(bars.ParBars[today - 1]));
        Assert.Equal("Swaps", Text(world, "StatisticsScreen/Card/ToggleButton/Label"));
        world.Press(InputAction.Back);
        Assert.False(screen.ActiveSelf);

        // What the screen showed is what records.json keeps, read again after a restart.
        var before = books.Records.ToJson();
        world.Launch();
        var stats = world.Aids.Records.Statistics;
        Assert.Equal(7, stats.Kind("daily").Solved);
        Assert.Equal(1, stats.HintsUsed);
        Assert.Equal(5, stats.DailyPars.Count);
        Assert.Contains(DailyRecords.Key(Monday.AddDays(1)), stats.ParBonusPaid);
        Assert.Equal(before, world.Aids.Records.Records.ToJson());
    }

    private static double SecondsOf(string played)
    {
        var parts = played["Time played: ".Length..].Split(':').Select(int.Parse).ToArray();
        return parts.Aggregate(0.0, (total, part) => total * 60 + part);
    }

    [Fact]
    public void A_solve_at_par_with_a_hint_pays_no_bonus()
    {
        using var world = GameWorld.Shipped(level: 11, coins: 20);
        PlayDaily(world, wasted: 1);             // over par: the day's 10 coins only
        Assert.Equal(30, UserProfile.CoinBalance);
        PlayDaily(world, hint: true);            // at par the same day, but helped: only the hint's price goes
        Assert.Equal(25, UserProfile.CoinBalance);
        Assert.False(world.Find("LevelCompleteScreen/Card/Reward").ActiveSelf);
        Assert.Empty(world.Aids.Records.Statistics.ParBonusPaid);
    }

    [Fact]
    public void Before_the_last_level_a_solve_at_par_pays_no_bonus()
    {
        using var world = GameWorld.Shipped(level: 6, coins: 20);
        PlayDaily(world, wasted: 1);
        Assert.Equal(30, UserProfile.CoinBalance);
        PlayDaily(world);
        Assert.Equal(30, UserProfile.CoinBalance);
        Assert.Empty(world.Aids.Records.Statistics.ParBonusPaid);
    }

    [Theory]
    [InlineData("{\"version\":1,\"stats\":{\"kinds\":{\"daily\":{\"solved\":1,\"atPar\":2,\"withPar\":1}}}}")]
    [InlineData("{\"version\":1,\"stats\":{\"hints\":-1}}")]
    [InlineData("{\"version\":1,\"stats\":{\"dailyPars\":{\"yesterday\":3}}}")]
    [InlineData("{\"version\":1,\"stats\":{\"parBonusPaid\":[1]}}")]
    [InlineData("{\"version\":1,\"stats\":[]}")]
    public void Damaged_statistics_damage_the_records_file_and_it_is_kept_aside(string json)
    {
        Assert.Throws<FormatException>(() => PlayerRecords.Parse(json));
        using var world = GameWorld.Shipped(level: 3);
        File.WriteAllText(Path.Combine(world.DataPath, RecordBook.FileName), json);
        world.Launch();
        Assert.NotNull(world.Aids.Records.KeptAsideAs);
        Assert.Empty(world.Aids.Records.Statistics.Kinds);
    }
}
