namespace ChargeSwap.Game.Levels;

/// <summary>
/// The pick rules of the block tags, and the tag strings the scene objects carry: the one place the rules
/// live, asked by play (on the tapped object's tag string), the solver and the generator (on the board's tags).
/// </summary>
public static class BlockTagRules
{
    private static readonly BlockTag[] Movable = [BlockTag.Block, BlockTag.Block1, BlockTag.Block2];

    public static bool CanPickFirst(this BlockTag tag) => tag is BlockTag.Block or BlockTag.Block1;

    public static bool CanPickSecond(this BlockTag tag) => tag is BlockTag.Block or BlockTag.Block2;

    /// <summary>Whether two distinct blocks with these tags can be swapped, in one order or the other.</summary>
    public static bool CanSwap(BlockTag a, BlockTag b) =>
        (a.CanPickFirst() && b.CanPickSecond()) || (b.CanPickFirst() && a.CanPickSecond());

    /// <summary>Whether a tapped scene object with this tag string may be picked first (a block tagged "Block" or "Block1").</summary>
    public static bool CanPickFirst(string? sceneTag) => FromSceneTag(sceneTag)?.CanPickFirst() == true;

    /// <summary>Whether a tapped scene object with this tag string may be picked second (a block tagged "Block" or "Block2").</summary>
    public static bool CanPickSecond(string? sceneTag) => FromSceneTag(sceneTag)?.CanPickSecond() == true;

    /// <summary>The block tag a scene object's tag string stands for, or null for any other object (a fixed block carries none).</summary>
    public static BlockTag? FromSceneTag(string? sceneTag)
    {
        foreach (var tag in Movable)
        {
            if (string.Equals(tag.SceneTag(), sceneTag, StringComparison.Ordinal))
            {
                return tag;
            }
        }
        return null;
    }

    /// <summary>The tag string of the block's scene object: "Block", "Block1", "Block2", or null for a fixed block.</summary>
    public static string? SceneTag(this BlockTag tag) => tag switch
    {
        BlockTag.Block => "Block",
        BlockTag.Block1 => "Block1",
        BlockTag.Block2 => "Block2",
        _ => null,
    };
}
