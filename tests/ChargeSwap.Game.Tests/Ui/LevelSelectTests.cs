/*
 * Checks the level grid, the result card and the saved records behind them. Levels are played
 * through taps and SolveLevel, their results are read from the card and the grid, and world.Launch
 * starts the game again on the same data folder to show what was really saved. Grid cells count
 * from 0 and levels from 1, so Cells[2] is level 3.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Ui;

public sealed class LevelSelectTests
{
    /// <summary>
    /// With level 4 reached, cells 0 to 3 can be tapped and the rest are locked. Replaying level 2
    /// must pay nothing and must not move the player's level, yet its record is kept.
    /// </summary>
    [Fact]
    public void A_replay_leaves_the_saved_level_and_coins_unchanged_and_next_returns_to_the_players_level()
    {
        using var world = GameWorld.Shipped(level: 4, coins: 30);
        var levels = world.Aids.Levels;
        world.Tap(world.Find("StartScreen/Content/LevelsButton"));
        Assert.True(world.Aids.LevelsScreen.ActiveSelf);
        var cells = levels.Cells;
        Assert.All(cells.Take(4), c => Assert.True(c.Button!.Interactable));
        Assert.All(cells.Skip(4), c => Assert.False(c.Button!.Interactable));
        world.Tap(cells[6].SceneObject); // locked: nothing
        Assert.True(world.Aids.LevelsScreen.ActiveSelf);

        world.Tap(cells[1].SceneObject); // level 2
        Assert.True(world.Aids.OnBoard.IsReplaying);
        Assert.Equal(2, world.Level.Levelno);
        world.Run(1.1f);
        Assert.True(world.Level.isGameStarted);
        // The count is kept to compare with the record read after the restart.
        int swaps = world.SolveLevel();
        world.Run(2.5f); // the buttons show; no coins fly
        Assert.Equal(30, UserProfile.CoinBalance);
        Assert.False(world.Find("LevelCompleteScreen/Card/Reward").ActiveSelf);

        world.Tap(world.Find("LevelCompleteScreen/Card/Button_Next"));
        Assert.False(world.Aids.OnBoard.IsReplaying);
        Assert.True(world.Objects.Screens.StartScreen!.ActiveSelf);
        Assert.Equal(4, world.Level.Levelno);
        Assert.Equal(4, UserProfile.UserCurrentLevel);
        Assert.Equal(30, UserProfile.CoinBalance);

        // The saved files agree after a restart, and the replay's record is there.
        world.Launch();
        Assert.Equal(4, UserProfile.UserCurrentLevel);
        Assert.Equal(30, UserProfile.CoinBalance);
        Assert.Equal(4, world.Level.Levelno);
        // The level was solved by the shortest way, which gives three stars.
        var record = world.Aids.Records.ForLevel(2)!.Value;
        Assert.Equal(swaps, record.Swaps);
        Assert.Equal(3, record.Stars);
    }

    /// <summary>
    /// Par is 3 and the wasted swap costs 2, one there and one back, so the run has 5 swaps and
    /// earns two stars.
    /// </summary>
    [Fact]
    public void The_result_shows_swaps_against_par_with_stars_and_the_grid_shows_the_best()
    {
        using var world = GameWorld.Shipped(level: 3, coins: 0);
        world.StartLevel();
        // One wasted swap there and back, then the shortest way: par + 2 swaps.
        world.TapCell(new(0, 0));
        world.TapCell(new(1, 0));
        // Lets the swap finish before the same two cells are tapped again to undo it.
        world.Run(1f);
        world.TapCell(new(0, 0));
        world.TapCell(new(1, 0));
        world.Run(1f);
        world.SolveLevel();
        var summary = world.Find("LevelCompleteScreen").GetComponent<ResultSummary>()!;
        Assert.Equal(3, summary.LastPar);
        // The seconds are copied from the run because they vary; the stars and swaps are fixed.
        Assert.Equal(new RunRecord(2, 5, summary.LastRun!.Value.Seconds), summary.LastRun);
        Assert.StartsWith("5 swaps, par 3, time 0:", world.Find("LevelCompleteScreen/Card/Stats").GetComponent<UiText>()!.Text);
        var stars = Enumerable.Range(1, 3).Select(i => world.Find("LevelCompleteScreen/Card/Star_" + i).GetComponent<UiImage>()!.Color).ToArray();
        // The array counts from 0 while the scene's stars count from 1: stars[1] is the second and
        // lit, stars[2] the third and unlit.
        Assert.Equal(Palette.Yellow, stars[1]);
        Assert.NotEqual(Palette.Yellow, stars[2]);

        world.Run(2.1f);
        world.Tap(world.Find("LevelCompleteScreen/Card/Button_Next"));
        Assert.Equal(4, UserProfile.UserCurrentLevel); // a normal completion advances as ever
        world.Tap(world.Find("StartScreen/Content/LevelsButton"));
        var cell = world.Aids.Levels.Cells[2];
        Assert.StartsWith("5 swaps, 0:", cell.Best!.Text);
        Assert.Equal(Palette.Yellow, cell.Stars[1]!.Color);
        Assert.NotEqual(Palette.Yellow, cell.Stars[2]!.Color);
        Assert.Equal("not yet solved", world.Aids.Levels.Cells[3].Best!.Text);
    }

    [Fact]
    public void Records_survive_a_restart_and_a_damaged_file_is_kept_aside()
    {
        using var world = GameWorld.Shipped(level: 2);
        world.Aids.Records.RecordLevel(1, new RunRecord(3, 1, 12));
        world.Aids.Records.RecordLevel(1, new RunRecord(2, 3, 9)); // the best of each is kept
        world.Aids.Records.RecordKey("daily:2026-01-05", new RunRecord(1, 9, 100));
        world.Launch();
        // Stars, swaps and seconds are kept separately: 3 stars and 1 swap come from the first
        // run, 9 seconds from the second.
        Assert.Equal(new RunRecord(3, 1, 9), world.Aids.Records.ForLevel(1));
        Assert.Equal(new RunRecord(1, 9, 100), world.Aids.Records.ForKey("daily:2026-01-05"));

        string path = Path.Combine(world.DataPath, RecordBook.FileName);
        // The first text is cut off; the other two are valid JSON but not an object. All three
        // must be treated as damage.
        foreach (string damage in new[] { "{ \"levels\": { \"1\": { \"stars\": 7", "[1, 2]", "\"levels\"" })
        {
            File.WriteAllText(path, damage);
            world.Launch();
            Assert.Null(world.Aids.Records.ForLevel(1));
            string keptAs = world.Aids.Records.KeptAsideAs!;
            Assert.StartsWith("records.json.damaged-", keptAs);
            Assert.Equal(damage, File.ReadAllText(Path.Combine(world.DataPath, keptAs)));
            // The damaged file is moved, not copied, so the path stays free until the next record
            // writes a new file.
            Assert.False(File.Exists(path));
            world.Aids.Records.RecordLevel(2, new RunRecord(3, 2, 20));
            Assert.Equal(new RunRecord(3, 2, 20), PlayerRecords.Parse(File.ReadAllText(path)).Levels[2]);
        }
        // One kept file for each damage, so a later one must not overwrite an earlier one.
        Assert.Equal(3, Directory.GetFiles(world.DataPath, "records.json.damaged-*").Length);
        Assert.Empty(Directory.GetFiles(world.DataPath, "*.tmp*"));
    }

    /// <summary>
    /// Guards a file that holds more than this game reads: "future" and version 2 must be written
    /// back, even after a level is added.
    /// </summary>
    [Fact]
    public void Members_the_game_does_not_know_are_kept()
    {
        var records = PlayerRecords.Parse("{\"version\": 2, \"future\": {\"a\": 1}, \"levels\": {\"3\": {\"stars\": 2, \"swaps\": 4, \"seconds\": 30}}}");
        records.Levels[4] = new RunRecord(1, 9, 60);
        var again = PlayerRecords.Parse(records.ToJson());
        Assert.Contains("\"future\"", records.ToJson());
        Assert.Equal(2, again.Levels.Count);
        Assert.Contains("\"version\": 2", records.ToJson());
    }
}
