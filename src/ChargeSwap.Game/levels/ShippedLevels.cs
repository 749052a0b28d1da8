using System.Globalization;
using ChargeSwap.Engine.Resources;

namespace ChargeSwap.Game.Levels;

/// <summary>
/// Where the shipped level files live (Resources/LevelPrefab/Level_N.level) and how many there are. The
/// number is not written anywhere in code: it is read from the list of the game's own files written at
/// build (<c>Resources/manifest.txt</c>), so a level file added to the resources is a level of the game.
/// </summary>
public static class ShippedLevels
{
    public const string Folder = "LevelPrefab";
    public const string Extension = ".level";
    private const string FilePrefix = "Level_";

    private static readonly Lazy<int> ShippedCount = new(() => CountIn(DefaultResourcesRoot));

    /// <summary>The number of levels beside the running program: Level_1 up to the first number missing.</summary>
    public static int Count => ShippedCount.Value;

    /// <summary>The resource path the level spawning loads ("LevelPrefab/Level_7").</summary>
    public static string ResourcePath(int levelNo) => Folder + "/" + FilePrefix + levelNo.ToString(CultureInfo.InvariantCulture);

    public static string FilePath(string resourcesRoot, int levelNo) =>
        Path.Combine(resourcesRoot, ResourcePath(levelNo) + Extension);

    /// <summary>The Resources folder copied beside the running program.</summary>
    public static string DefaultResourcesRoot => ResourceStore.DefaultRoot;

    /// <summary>
    /// The number of levels under <paramref name="resourcesRoot"/>: Level_1, Level_2... as far as they run
    /// without a gap, by the manifest, so a level file lost from a package still counts (and the start's
    /// check names it missing). Without a readable manifest the folder itself is counted.
    /// </summary>
    public static int CountIn(string resourcesRoot)
    {
        IEnumerable<string> names;
        try
        {
            names = File.ReadAllLines(Path.Combine(resourcesRoot, ResourceStore.ManifestName))
                .Select(line => line.Trim().Replace('\\', '/'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string folder = Path.Combine(resourcesRoot, Folder);
            names = Directory.Exists(folder)
                ? Directory.EnumerateFiles(folder, "*" + Extension).Select(file => Folder + "/" + Path.GetFileName(file))
                : [];
        }

        var listed = new HashSet<string>(names, StringComparer.Ordinal);
        int count = 0;
        while (listed.Contains(ResourcePath(count + 1) + Extension))
        {
            count++;
        }
        return count;
    }

    public static LevelDefinition Load(string resourcesRoot, int levelNo) => LevelDefinition.Load(FilePath(resourcesRoot, levelNo));

    public static IReadOnlyList<LevelDefinition> LoadAll(string resourcesRoot) =>
        [.. Enumerable.Range(1, CountIn(resourcesRoot)).Select(n => Load(resourcesRoot, n))];
}
