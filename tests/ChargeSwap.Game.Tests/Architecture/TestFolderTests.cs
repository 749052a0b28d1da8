using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Architecture;

/// <summary>
/// A test project's folders mirror its project's: a folder of tests is named as the source folder
/// it tests, or is one of the few that hold what only tests have (their helpers, checks of the code's
/// shape and of the documents, the shipped files).
/// </summary>
public class TestFolderTests
{
    private static readonly string[] TestOnly = ["Support", "Architecture", "Recipes", "Assets"];

    [Theory]
    [InlineData("tests/ChargeSwap.Engine.Tests", "src/ChargeSwap.Engine")]
    [InlineData("tests/ChargeSwap.Game.Tests", "src/ChargeSwap.Game")]
    [InlineData("tests/ChargeSwap.Tests", "src/ChargeSwap")]
    public void Every_test_folder_is_named_after_a_source_folder(string tests, string source)
    {
        string root = RepositoryRoot.Path;
        var sourceFolders = Folders(Path.Combine(root, source)).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var strays = Folders(Path.Combine(root, tests))
            .Where(folder => !sourceFolders.Contains(folder) && !TestOnly.Contains(folder.Split('/')[0]))
            .ToList();

        Assert.True(sourceFolders.Count > 3, "found almost no folders under " + source);
        Assert.True(strays.Count == 0, $"test folders with no source folder of that name under {source}: {string.Join(", ", strays)}");
    }

    private static IEnumerable<string> Folders(string project) =>
        Directory.EnumerateDirectories(project, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(project, path).Replace('\\', '/'))
            .Where(path => !path.StartsWith("bin", StringComparison.Ordinal) && !path.StartsWith("obj", StringComparison.Ordinal)
                && Directory.EnumerateFiles(Path.Combine(project, path), "*.cs").Any());
}
