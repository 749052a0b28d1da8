namespace ChargeSwap.Game.Levels;

/// <summary>Where the shipped level files live: Resources/LevelPrefab/Level_N.level.</summary>
public static class ShippedLevels
{
    public const int Count = 10;
    public const string Folder = "LevelPrefab";
    public const string Extension = ".level";

    /// <summary>The resource path the level spawning loads ("LevelPrefab/Level_7").</summary>
    public static string ResourcePath(int levelNo) => $"{Folder}/Level_{levelNo}";

    public static string FilePath(string resourcesRoot, int levelNo) =>
        Path.Combine(resourcesRoot, Folder, $"Level_{levelNo}{Extension}");

    /// <summary>The Resources folder copied beside the running program.</summary>
    public static string DefaultResourcesRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static LevelDefinition Load(string resourcesRoot, int levelNo) => LevelDefinition.Load(FilePath(resourcesRoot, levelNo));

    public static IReadOnlyList<LevelDefinition> LoadAll(string resourcesRoot) =>
        [.. Enumerable.Range(1, Count).Select(n => Load(resourcesRoot, n))];
}
