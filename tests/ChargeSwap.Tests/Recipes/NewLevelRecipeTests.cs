using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Recipes;

/// <summary>
/// The recipe for a new level (docs/architecture.md, "Adding a level"), followed on a copy of the built game:
/// an eleventh level file beside the ten, listed as the build lists the game's files, is a level of the game
/// with nothing else changed: the level check sees it and prints the proof line to ship, and it plays.
/// </summary>
public sealed class NewLevelRecipeTests : IDisposable
{
    private readonly string _copy = Directory.CreateTempSubdirectory("chargeswap-level-recipe-").FullName;

    public NewLevelRecipeTests()
    {
        CopyTree(AppContext.BaseDirectory, _copy);
        string levels = Path.Combine(_copy, "Resources", "LevelPrefab");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Recipes", "Level_11.level"), Path.Combine(levels, "Level_11.level"));
        // What the build does for a file added under Resources/: it lists it in the manifest.
        File.AppendAllLines(Path.Combine(_copy, "Resources", "manifest.txt"), ["LevelPrefab/Level_11.level"]);
    }

    public void Dispose() => Directory.Delete(_copy, recursive: true);

    [Fact]
    public void An_eleventh_level_file_is_checked_then_played_headless()
    {
        string program = Path.Combine(_copy, "ChargeSwap.dll");

        var (checkCode, check) = ProgramRun.Run("dotnet", [program, "--headless", "--check-levels"], TimeSpan.FromSeconds(120), withoutDisplay: true);
        Assert.True(checkCode == 1, $"the check should fail until the proof ships (exit {checkCode}):\n{check}");
        Assert.Matches(@"(?m)^\s+10\s.*\spass$", check);
        Assert.Matches(@"(?m)^\s+11\s+7x9\s.*\sFAIL$", check);
        Assert.Matches(@"(?m)^level 11: no solution ships with the level \(ship \[11\] = \(0x[0-9A-F]{16}UL, ""[0-9,> ]+""\)\)$", check);
        Assert.DoesNotMatch(@"(?m)^level (?!11:)\d+:", check);

        string data = Path.Combine(_copy, "data");
        var (playCode, play) = ProgramRun.Run("dotnet", [program, "--headless", "--level", "11", "--autoplay", "1", "--data-dir", data], TimeSpan.FromSeconds(120), withoutDisplay: true);
        Assert.True(playCode == 0, $"level 11 did not play through (exit {playCode}):\n{play}");
        Assert.Contains("Autoplay: level 11 charged", File.ReadAllText(Path.Combine(data, "game.log")));
    }

    private static void CopyTree(string from, string to)
    {
        foreach (string folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        }
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
