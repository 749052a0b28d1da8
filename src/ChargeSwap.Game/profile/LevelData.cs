namespace ChargeSwap.Game.Profile;

/// <summary>One "level" record of the level data file.</summary>
public sealed class LevelData
{
    /// <summary>The level's number ("LevelNo").</summary>
    public int LevelNumber { get; set; }

    /// <summary>The number of objects of the level ("ObjectCount"), as written.</summary>
    public int LevelObjectCount { get; set; }

    /// <summary>The object type numbers of the level ("ObjectType"), in file order.</summary>
    public List<int> List_LevelObjectID { get; set; } = [];
}
