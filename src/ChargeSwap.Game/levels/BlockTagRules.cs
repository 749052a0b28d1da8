namespace ChargeSwap.Game.Levels;

/// <summary>The pick rules of the block tags, and the tag strings the scene objects carry.</summary>
public static class BlockTagRules
{
    public static bool CanPickFirst(this BlockTag tag) => tag is BlockTag.Block or BlockTag.Block1;

    public static bool CanPickSecond(this BlockTag tag) => tag is BlockTag.Block or BlockTag.Block2;

    /// <summary>Whether two distinct blocks with these tags can be swapped, in one order or the other.</summary>
    public static bool CanSwap(BlockTag a, BlockTag b) =>
        (a.CanPickFirst() && b.CanPickSecond()) || (b.CanPickFirst() && a.CanPickSecond());

    /// <summary>The tag string of the block's scene object: "Block", "Block1", "Block2", or null for a fixed block.</summary>
    public static string? SceneTag(this BlockTag tag) => tag switch
    {
        BlockTag.Block => "Block",
        BlockTag.Block1 => "Block1",
        BlockTag.Block2 => "Block2",
        _ => null,
    };
}
