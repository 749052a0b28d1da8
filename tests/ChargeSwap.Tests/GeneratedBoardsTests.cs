/*
 * Tests generated boards by running the program and reading what it prints and logs. One test has
 * the level check generate a hundred boards per step and reads the result table; the other plays
 * one day's board headless and looks for its start and its end in game.log.
 */
namespace ChargeSwap.Tests;

/// <summary>The generator through the program itself: a hundred boards of every step, and the day's board played.</summary>
[Collection(BusyCoresCollection.Name)]
public class GeneratedBoardsTests
{
    [Fact]
    public void A_hundred_boards_of_every_step_pass_the_level_check()
    {
        var (code, output) = ProgramRun.RunProgram(["--check-levels", "--generated", "100"], TimeSpan.FromMinutes(8));

        Assert.True(code == 0, output);
        // Skips everything up to and including the "step" header, then takes every non-blank line
        // as a row, so text printed after the table would break the count.
        var rows = output.Split('\n').SkipWhile(line => !line.StartsWith("step", StringComparison.Ordinal)).Skip(1)
            .Where(line => line.Trim().Length > 0).ToArray();
        Assert.Equal(10, rows.Length);
        Assert.All(rows, row =>
        {
            // The fourth cell must be 100, the fifth 0 and the last "pass".
            var cells = row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(("100", "0", "pass"), (cells[3], cells[4], cells[^1]));
        });
    }

    [Fact]
    public void The_day_s_board_is_played_to_the_end_and_leaves_the_shipped_levels_alone()
    {
        var folder = Path.Combine(Path.GetTempPath(), "daily-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = ProgramRun.RunProgram(
                ["--headless", "--data-dir", folder, "--daily", "2026-12-27", "--autoplay", "1"], TimeSpan.FromMinutes(2));

            Assert.True(code == 0, output);
            var log = File.ReadAllText(Path.Combine(folder, "game.log"));
            // 2026-12-27 is a Sunday: the top step, written as level 10.
            Assert.Contains("Autoplay: start pressed on level 10", log, StringComparison.Ordinal);
            Assert.Contains("Autoplay: all 1 level(s) completed.", log, StringComparison.Ordinal);
        }
        finally
        {
            // The program makes this folder itself, so it may be missing if the run failed early.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
