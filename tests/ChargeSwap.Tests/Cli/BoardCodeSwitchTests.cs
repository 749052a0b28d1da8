/*
 * Runs the program through ProgramRun and judges it by exit code, printed output and game.log. One
 * test feeds the codes printed by --codes back into --check-levels and a headless autoplay run;
 * the other encodes unplayable 2x2 boards, or spoils a code, and expects a refusal.
 */
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Levels;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Cli;

/// <summary>Board codes through the program: printed by --codes, played and checked by --board.</summary>
[Collection(BusyCoresCollection.Name)]
public class BoardCodeSwitchTests
{
    [Fact]
    public void The_printed_codes_of_a_daily_board_play_and_check_that_board()
    {
        var (code, output) = ProgramRun.RunProgram(["--codes", "daily:2026-12-24"], TimeSpan.FromMinutes(1));
        Assert.True(code == 0, output);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The order matters below: lines[0], the short code, is the one that gets played.
        Assert.Equal(["short", "full"], lines.Select(l => l.Split(' ')[0]));

        foreach (var line in lines)
        {
            var (checkCode, table) = ProgramRun.RunProgram(["--check-levels", "--board", line.Split(' ')[1]], TimeSpan.FromMinutes(1));
            Assert.True(checkCode == 0, table);
            // 2026-12-24 is a Thursday: step 7, a 6x7 board, proven.
            var row = table.Split('\n')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Row 0 of the table is skipped as its heading; the verdicts are indexed from the end,
            // so columns added in between do not disturb them.
            Assert.Equal(("7", "6x7", "yes", "pass"), (row[0], row[1], row[^2], row[^1]));
        }

        var folder = Path.Combine(Path.GetTempPath(), "board-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (playCode, played) = ProgramRun.RunProgram(["--headless", "--data-dir", folder, "--board", lines[0].Split(' ')[1], "--autoplay", "1"], TimeSpan.FromMinutes(2));
            Assert.True(playCode == 0, played);
            Assert.Contains("Autoplay: all 1 level(s) completed.", File.ReadAllText(Path.Combine(folder, "game.log")), StringComparison.Ordinal);
        }
        finally
        {
            // A run that fails early may never have created the folder, and deleting a missing one
            // would throw and hide the real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Theory]
    [InlineData("EW EW\nEW EW", "cannot be solved")]
    [InlineData("NS NS\nNS NS", "charged already")]
    [InlineData(null, "mistyped")]
    public void A_code_whose_board_cannot_be_played_is_exit_two_with_its_message(string? cells, string said)
    {
        var board = ChargeSwap.Game.Levels.LevelDefinition.Parse($"level 1\ntime 30\ngrid 2 2\nsupply S 0\nphone N 0\ncells\n{cells ?? "EW NS\nNS EW"}\n", "fixture");
        var code = ChargeSwap.Game.Codes.BoardCodes.Full(board);
        if (cells is null)
        {
            // Swaps the last character for a different one ('0' becomes '1', anything else '0'),
            // so the code is certain to change.
            code = code[..^1] + (code[^1] == '0' ? '1' : '0');
        }

        // A headless run needs something to end it, so --quit-after is given to leave the board as
        // the only thing to refuse.
        var (exit, output) = ProgramRun.RunProgram(["--headless", "--quit-after", "1", "--board", code], TimeSpan.FromMinutes(1));
        Assert.Equal(2, exit);
        Assert.Contains("--board:", output, StringComparison.Ordinal);
        Assert.Contains(said, output, StringComparison.Ordinal);
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
