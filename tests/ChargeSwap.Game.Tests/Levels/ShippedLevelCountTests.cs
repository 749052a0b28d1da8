using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Levels;

/// <summary>The number of levels comes from the shipped files, never from a number written in code.</summary>
public sealed class ShippedLevelCountTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("levelcount-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_running_game_counts_the_level_files_shipped_beside_it()
    {
        int files = Directory.EnumerateFiles(Path.Combine(LevelFiles.ResourcesRoot, ShippedLevels.Folder), "Level_*" + ShippedLevels.Extension).Count();

        Assert.True(files >= 10, $"only {files} level files were found beside the tests");
        Assert.Equal(files, ShippedLevels.Count);
        Assert.Equal(files, new UserProfile().TotalLevels);
    }

    // the manifest's lines (null: no manifest), the level files in the folder, the count
    public static TheoryData<string[]?, int[], int> Cases => new()
    {
        { ["LevelPrefab/Level_1.level", "LevelPrefab/Level_2.level", "LevelPrefab/Level_3.level", "Pictures/coin.png"], [], 3 },
        // an eleventh file listed is an eleventh level
        { [.. Enumerable.Range(1, 11).Select(n => $"LevelPrefab/Level_{n}.level")], [], 11 },
        // a level lost from the folder still counts by the manifest, so the start's check can name it missing
        { ["LevelPrefab/Level_1.level", "LevelPrefab/Level_2.level"], [1], 2 },
        // the levels run as far as they run without a gap; other files in the folder are not levels
        { ["LevelPrefab/Level_1.level", "LevelPrefab/Level_3.level", "LevelPrefab/Daily_1.level", "LevelPrefab\\Level_2.level "], [], 3 },
        { ["LevelPrefab/Level_2.level"], [], 0 },
        // without a manifest the folder is counted
        { null, [1, 2, 3, 5], 3 },
        { null, [], 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_count_runs_from_level_1_as_far_as_the_manifest_lists_them(string[]? manifest, int[] files, int count)
    {
        Directory.CreateDirectory(Path.Combine(_root, ShippedLevels.Folder));
        foreach (int n in files)
        {
            File.WriteAllText(ShippedLevels.FilePath(_root, n), "");
        }
        if (manifest is not null)
        {
            File.WriteAllLines(Path.Combine(_root, ShippedResources.ManifestName), manifest);
        }

        Assert.Equal(count, ShippedLevels.CountIn(_root));
    }
}
