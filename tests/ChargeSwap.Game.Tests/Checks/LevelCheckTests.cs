/*
 * Runs LevelCheck over the shipped levels and over a damaged copy of them. The first test pins
 * that all of them pass and that the set has enough variety; the second edits four files in a
 * temporary folder and checks which rows fail and with what words.
 */
using ChargeSwap.Game.Checks;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Checks;

public class LevelCheckTests
{
    [Fact]
    public void Every_shipped_level_passes_with_a_growing_curve()
    {
        var report = LevelCheck.Run(LevelFiles.ResourcesRoot);

        Assert.True(report.AllPassed, report.Table());
        Assert.Equal(LevelFiles.Numbers, report.Rows.Select(r => r.LevelNo));
        Assert.Equal(1, report.Rows[0].SwapsNeeded);
        Assert.All(report.Rows, r => Assert.True(r.Minimal));
        // Tagged and fixed blocks must each appear in at least two levels, so removing them from
        // the shipped set fails here even if each level still passes.
        Assert.True(report.Rows.Count(r => r.Tagged > 0) >= 2 && report.Rows.Count(r => r.Fixed > 0) >= 2);
        Assert.True(report.Rows.Count(r => r.CableEnds.Contains("battery", StringComparison.Ordinal)) >= 3);
        // The leading spaces are part of the match, so the table's column padding is pinned along
        // with the size of level 10.
        Assert.Contains("   10   7x9", report.Table(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_level_file_fails_its_row_and_names_the_problem()
    {
        var root = Path.Combine(Path.GetTempPath(), "levelcheck-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, ShippedLevels.Folder));
        try
        {
            // All levels are copied first, so the only differences from the shipped set are the
            // edits below and the real files stay untouched.
            for (var n = 1; n <= ShippedLevels.Count; n++)
            {
                File.Copy(ShippedLevels.FilePath(LevelFiles.ResourcesRoot, n), ShippedLevels.FilePath(root, n));
            }

            // Level 2 solved at the start, level 4 unreadable.
            File.WriteAllText(ShippedLevels.FilePath(root, 2), "level 2\ntime 60\ngrid 3 3\nsupply S 0\nphone N 0\ncells\nNS EW EW\nNS EW EW\nNS EW EW\n");
            File.WriteAllText(ShippedLevels.FilePath(root, 4), "level 4\ntime soon\n");
            // Level 6 keeps its board under a longer countdown; level 7 is the same puzzle with its phone and battery
            // changed over, but not the board its shipped solution was proved on.
            var six = ShippedLevels.FilePath(root, 6);
            // Level 6 must still pass, since a longer countdown leaves the board that its solution
            // was proved on unchanged.
            File.WriteAllText(six, File.ReadAllText(six).Replace("time 85", "time 86", StringComparison.Ordinal));
            var seven = ShippedLevels.FilePath(root, 7);
            // Replace does nothing if the two lines are not found exactly so, and level 7 would
            // then pass and fail the test; keep this text in step with the shipped file.
            File.WriteAllText(seven, File.ReadAllText(seven).Replace("phone N 0\nbattery N 5", "battery N 0\nphone N 5", StringComparison.Ordinal));

            var report = LevelCheck.Run(root);

            Assert.False(report.AllPassed);
            Assert.Equal([2, 4, 7], report.Rows.Where(r => !r.Passed).Select(r => r.LevelNo));
            // Rows start at level 1, so index 1 is level 2. Its first column is NS all the way
            // between supply S 0 and phone N 0, which joins them before any swap.
            Assert.Equal(["a cable end charges at the start", "solved at the start"], report.Rows[1].Problems);
            // The bad "time soon" stands on the second line of the file, and the report must give
            // that line number.
            Assert.Contains("Level_4.level:2:", report.Table(), StringComparison.Ordinal);
            var proof = Assert.Single(report.Rows[6].Problems);
            Assert.StartsWith("the shipped solution was proved on another board (ship [7] = (0x", proof, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
