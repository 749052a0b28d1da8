using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests;

/// <summary>The generator through the program itself: a hundred boards of every step and of days in a row, and days' boards played.</summary>
[Collection(BusyCoresCollection.Name)]
public class GeneratedBoardsTests
{
    [Fact]
    public void A_hundred_boards_of_every_step_pass_the_level_check()
    {
        var (code, output) = ProgramRun.RunProgram(["--check-levels", "--generated", "100"], TimeSpan.FromMinutes(8));

        Assert.True(code == 0, output);
        var lines = output.Split('\n');
        var rows = lines.SkipWhile(line => !line.StartsWith("step", StringComparison.Ordinal)).Skip(1)
            .TakeWhile(line => line.Trim().Length > 0).ToArray();
        Assert.Equal(10, rows.Length);
        Assert.All(rows, row =>
        {
            var cells = row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(("100", "0", "pass"), (cells[3], cells[4], cells[^1]));
        });

        // The daily boards from New Year's Day 2026, through the par book and the hint as play meets them.
        var daily = lines.SkipWhile(line => !line.StartsWith("daily from", StringComparison.Ordinal)).Skip(1).First()
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(("2026-01-01", "100", "0", "pass"), (daily[0], daily[1], daily[2], daily[^1]));
    }

    [Theory]
    [InlineData("2026-12-27", 10)] // a Sunday: the top step, written as level 10
    [InlineData("2026-12-26", 9)] // a board on which the full search ran over a minute and came back with 14 swaps, not 6
    public void The_day_s_board_is_played_to_the_end_and_leaves_the_shipped_levels_alone(string day, int level)
    {
        var folder = Path.Combine(Path.GetTempPath(), "daily-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = ProgramRun.RunProgram(
                ["--headless", "--data-dir", folder, "--daily", day, "--autoplay", "1"], TimeSpan.FromMinutes(2));

            Assert.True(code == 0, output);
            var log = File.ReadAllText(Path.Combine(folder, "game.log"));
            Assert.Contains($"Autoplay: start pressed on level {level}", log, StringComparison.Ordinal);
            Assert.Contains("Autoplay: all 1 level(s) completed.", log, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
