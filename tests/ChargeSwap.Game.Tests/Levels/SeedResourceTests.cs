/*
 * Keeps the XML seed data in step with what the game expects. LevelData.xml is derived from the
 * level files, so its text is compared with what LevelDataSeed builds from them, and its entries
 * are then read back as XML and matched to the parsed boards. UserData.xml is checked separately
 * for the values a new player starts with. Setting an environment variable turns the first test
 * into the tool that rewrites the level seed.
 */
using System.Xml.Linq;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Levels;

public class SeedResourceTests
{
    private const string RegenerateVariable = "CHARGESWAP_WRITE_LEVEL_SEED";

    [Fact]
    public void Level_data_seed_is_in_step_with_the_level_files()
    {
        var expected = LevelDataSeed.Expected(LevelFiles.ResourcesRoot);
        if (Environment.GetEnvironmentVariable(RegenerateVariable) == "1")
        {
            // Regenerating reads and writes in the source tree, not in the resources the tests run
            // on, and returns before the comparison.
            var sourceResources = Path.Combine(RepositoryRoot.Path, "src", "ChargeSwap.Game", "Resources");
            File.WriteAllText(LevelDataSeed.FilePath(sourceResources), LevelDataSeed.Expected(sourceResources));
            return;
        }

        var actual = File.ReadAllText(LevelDataSeed.FilePath(LevelFiles.ResourcesRoot));
        Assert.True(
            expected == actual,
            $"DataFiles/LevelData.xml is out of step with the level files. Regenerate it with\n  {RegenerateVariable}=1 dotnet test tests/ChargeSwap.Game.Tests\n" +
            $"expected:\n{expected}\nfound:\n{actual}");
    }

    [Fact]
    public void Level_data_lists_each_board_with_its_piece_ids()
    {
        var document = XDocument.Load(LevelDataSeed.FilePath(LevelFiles.ResourcesRoot));
        var levels = document.Descendants("level").ToList();

        Assert.Equal(LevelFiles.Numbers.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), levels.Select(l => (string?)l.Attribute("LevelNo")));
        foreach (var element in levels)
        {
            var level = LevelFiles.Shipped((int)element.Attribute("LevelNo")!);
            // ObjectType holds comma-separated numbers, one for each cell in board order; each
            // converts straight to the Sides flags of its piece.
            var ids = ((string)element.Attribute("ObjectType")!).Split(',').Select(int.Parse).ToList();
            Assert.Equal(level.Blocks.Count, (int)element.Attribute("ObjectCount")!);
            Assert.Equal(level.Blocks.Select(b => (Sides)ids[level.Blocks.ToList().IndexOf(b)]), level.Blocks.Select(b => b.Piece));
        }

        // Pins the number behind EW, so reordering the enum is noticed, and checks that separate
        // side flags combine into the matching kind.
        Assert.Equal(10, (int)PieceKind.EW);
        Assert.Equal(PieceKind.NES, new BlockDefinition(Sides.N | Sides.E | Sides.S, BlockTag.Block).Kind);
    }

    [Fact]
    public void User_data_seed_starts_a_new_player()
    {
        var root = XDocument.Load(Path.Combine(LevelFiles.ResourcesRoot, "DataFiles", "UserData.xml")).Root!;

        Assert.Equal("0", (string?)root.Element("CoinValue")?.Attribute("value"));
        Assert.Equal("1", (string?)root.Element("UserLevel")?.Attribute("value"));
        foreach (var name in new[] { "PlayerNetID", "PlayerDressID", "DanceAnimationID", "PlayerCharacterID" })
        {
            // A missing element or attribute reads as null, so it fails the comparison instead of
            // passing as zero.
            Assert.Equal("0", (string?)root.Element(name)?.Attribute("value"));
        }

        Assert.Equal(("1", "1"), ((string?)root.Element("CharacterValue")?.Attribute("value"), (string?)root.Element("CharacterValue")?.Attribute("subValue")));
    }
}
