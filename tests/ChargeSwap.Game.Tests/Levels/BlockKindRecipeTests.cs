using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Levels;

/// <summary>
/// The recipe for a new kind of block (docs/architecture.md, "Adding a kind of block"), held to account for every
/// <see cref="BlockTag"/>: a new value that misses one of the places the recipe names fails here, where a
/// <c>switch</c> with a default would otherwise pass it off as a plain or a bolted block.
/// </summary>
public class BlockKindRecipeTests
{
    public static TheoryData<BlockTag> Kinds => [.. Enum.GetValues<BlockTag>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_is_written_read_coded_picked_and_explained_as_itself(BlockTag kind)
    {
        // The level text: a cell token of its own, read back as the same kind.
        var block = new BlockDefinition(Sides.N | Sides.S, kind);
        string token = LevelDefinition.CellToken(block);
        Assert.Equal(block, LevelTextParser.ParseCell(token));
        Assert.Single(Enum.GetValues<BlockTag>(), other => LevelDefinition.CellToken(block with { Tag = other }) == token);

        // The board code: a board holding it reads back with it, where it was.
        var level = LevelFiles.Fixture($"EW NS{token[2..]}\nNS NS");
        var read = BoardCodes.Read(BoardCodes.Full(level)).Level!;
        Assert.Equal(level.Blocks, read.Blocks);

        // The pick rules play asks, through the scene object's tag string.
        string? sceneTag = kind.SceneTag();
        Assert.Equal(kind == BlockTag.Fixed ? null : kind, BlockTagRules.FromSceneTag(sceneTag));
        Assert.Equal(kind.CanPickFirst(), BlockTagRules.CanPickFirst(sceneTag));
        Assert.Equal(kind.CanPickSecond(), BlockTagRules.CanPickSecond(sceneTag));
        Assert.Equal(kind != BlockTag.Fixed, kind.CanPickFirst() || kind.CanPickSecond());

        // The card that explains it the first time, with its own text and its own "seen" key.
        if (kind != BlockTag.Block)
        {
            var others = Enum.GetValues<BlockTag>().Where(other => other != kind && other != BlockTag.Block);
            Assert.DoesNotContain(ExplainCard.TextOf(kind), others.Select(ExplainCard.TextOf));
            Assert.DoesNotContain(ExplainCard.KeyOf(kind), others.Select(ExplainCard.KeyOf));
        }
    }
}
