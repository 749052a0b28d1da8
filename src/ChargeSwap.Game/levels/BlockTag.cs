namespace ChargeSwap.Game.Levels;

/// <summary>How a block may be picked. <see cref="Fixed"/> blocks carry no pick tag and never move.</summary>
public enum BlockTag
{
    /// <summary>Tag "Block": may be picked first or second.</summary>
    Block,

    /// <summary>Tag "Block1": may only be picked first.</summary>
    Block1,

    /// <summary>Tag "Block2": may only be picked second.</summary>
    Block2,

    /// <summary>No pick tag: the block stays where the level puts it.</summary>
    Fixed,
}
