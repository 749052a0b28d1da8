/*
 * Pins the level text format through LevelDefinition.Parse and ToText. One sample that uses each
 * setting is read and checked value by value, then it and the shipped files are written out and
 * read again to show that nothing is lost. The remaining cases cover defaults and malformed texts,
 * where the error must carry the source name, the line and a message that points at the problem.
 */
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Levels;

public class LevelTextTests
{
    /// <summary>
    /// Has both comment forms, uneven spacing and each kind of cell: a star gives the Fixed tag, a
    /// 1 or 2 gives Block1 or Block2, and a dot is a piece without sides. Level 3 takes two cable
    /// ends, hence the phone and the battery.
    /// </summary>
    private const string Good = """
        # a comment line
        level 3          # trailing comment
        time 45
        bar-scale 0.5
        origin 4.61 -2
        grid 3 2
        supply W 1
        phone E 0
        battery N 2
        cells
        NS   EW*  NESW1
        .    SW2  .*
        """;

    [Fact]
    public void Reads_every_setting_and_cell()
    {
        var level = LevelDefinition.Parse(Good, "good.level");

        Assert.Equal((3, 45, 0.5f, 4.61f, -2f, 3, 2), (level.LevelNo, level.TimeLeft, level.BarScale, level.OriginX, level.OriginZ, level.Columns, level.Rows));
        Assert.Equal(new EdgePort(Sides.W, 1), level.Supply);
        Assert.Equal([new CableEnd(CableEndKind.Phone, new EdgePort(Sides.E, 0)), new CableEnd(CableEndKind.Battery, new EdgePort(Sides.N, 2))], level.CableEnds);
        // Blocks are listed row by row, so a cell is at row × columns + column: SW2, in row 1 and
        // column 1, is at 1 × 3 + 1 = 4. Empty cells keep their entry, or later blocks would
        // shift.
        Assert.Equal(
            [
                new BlockDefinition(Sides.N | Sides.S, BlockTag.Block), new BlockDefinition(Sides.E | Sides.W, BlockTag.Fixed), new BlockDefinition(Sides.All, BlockTag.Block1),
                new BlockDefinition(Sides.None, BlockTag.Block), new BlockDefinition(Sides.S | Sides.W, BlockTag.Block2), new BlockDefinition(Sides.None, BlockTag.Fixed),
            ],
            level.Blocks);
        // A port's number counts along its side from the north or west end: W 1 touches column 0
        // in row 1, and E 0 touches column 2 in row 0.
        Assert.Equal(new GridPos(0, 1), level.Supply.Cell(3, 2));
        Assert.Equal(new GridPos(2, 0), level.CableEnds[0].Port.Cell(3, 2));
    }

    public static TheoryData<string> RoundTrips() => new([Good, .. LevelFiles.Numbers.Select(n => File.ReadAllText(ShippedLevels.FilePath(LevelFiles.ResourcesRoot, n)))]);

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Text_reads_back_to_the_same_level(string text)
    {
        var level = LevelDefinition.Parse(text, "x");
        var again = LevelDefinition.Parse(level.ToText(), "x");

        Assert.Equal(level.ToText(), again.ToText());
        Assert.Equal(level.LayoutKey(), again.LayoutKey());
        // Comparing the two written texts is not enough: a setting that ToText left out would be
        // absent from both. The values are therefore compared directly as well.
        Assert.Equal((level.LevelNo, level.TimeLeft, level.BarScale, level.OriginX, level.OriginZ), (again.LevelNo, again.TimeLeft, again.BarScale, again.OriginX, again.OriginZ));
    }

    [Fact]
    public void Bar_scale_defaults_to_the_time_in_hundredths()
    {
        // Without a bar-scale line, 60 seconds gives 60 / 100 = 0.6, and without an origin line
        // the origin is 0.
        var level = LevelDefinition.Parse("level 1\ntime 60\ngrid 1 1\nsupply S 0\nphone N 0\ncells\nNS\n", "x");
        Assert.Equal(0.6f, level.BarScale);
        Assert.Equal(0f, level.OriginX);
    }

    [Theory]
    [InlineData("level 1\ntime 9\ngrid 1 1\nsupply S 0\nphone N 0\ncells\nSN\n", 7, "cell \"SN\"")]
    [InlineData("level 1\ntime 9\ngrid 1 1\nsupply S 0\nphone N 0\ncells\nNN\n", 7, "cell \"NN\"")]
    [InlineData("level 1\ntime 9\ngrid 1 1\nsupply S 0\nphone N 0\ncells\nNS3\n", 7, "cell \"NS3\"")]
    [InlineData("level 1\ntime 9\ngrid 2 1\nsupply S 0\nphone N 0\ncells\nNS\n", 7, "1 cells, the grid has 2 columns")]
    [InlineData("level 1\ntime 9\ngrid 1 2\nsupply S 0\nphone N 0\ncells\nNS\n", 8, "1 rows of cells, the grid has 2")]
    [InlineData("level 1\ntime 9\ngrid 1 1\nsupply S 0\nphone N 0\ncells\nNS\nNS\n", 8, "unexpected text")]
    [InlineData("level 1\ntime nine\ngrid 1 1\nsupply S 0\nphone N 0\ncells\nNS\n", 2, "\"time\" needs a whole number")]
    [InlineData("level 1\ntime -1\ngrid 1 1\nsupply S 0\nphone N 0\ncells\nNS\n", 2, "\"time\" needs a whole number")]
    [InlineData("level 1\nlevel 2\ntime 9\ngrid 1 1\nsupply S 0\nphone N 0\ncells\nNS\n", 2, "given twice (first on line 1)")]
    [InlineData("level 1\ntime 9\ngrid 1 1\nsupply X 0\nphone N 0\ncells\nNS\n", 4, "a side N, E, S or W")]
    [InlineData("level 1\ntime 9\ngrid 1 1\nsupply S 0\nphone N 3\ncells\nNS\n", 5, "off the board")]
    [InlineData("level 1\ntime 9\ngrid 1 1\nsupply S 0\nphone N 0\nphone E 0\ncells\nNS\n", 6, "exactly 1 cable end")]
    [InlineData("level 4\ntime 9\ngrid 1 1\nsupply S 0\nphone N 0\ncells\nNS\n", 1, "exactly 2 cable end")]
    [InlineData("level 3\ntime 9\ngrid 1 1\nsupply S 0\nphone N 0\nbattery N 0\ncells\nNS\n", 0, "two ports share the place N 0")]
    [InlineData("level 1\ntime 9\ngrid 1 1\nsupply S 0\nphone N 0\ncolour red\ncells\nNS\n", 6, "unknown setting \"colour\"")]
    [InlineData("level 1\ntime 9\ngrid 1 1\nphone N 0\ncells\nNS\n", 0, "\"supply\" is missing")]
    [InlineData("level 1\ntime 9\nsupply S 0\nphone N 0\ncells\nNS\n", 5, "\"grid\" must come before")]
    [InlineData("level 1\ntime 9\ngrid 1 1 1\nsupply S 0\nphone N 0\ncells\nNS\n", 3, "takes 2 value(s)")]
    [InlineData("level 1\ntime 9\ngrid 0 1\nsupply S 0\nphone N 0\ncells\nNS\n", 3, "from 1 to 16")]
    public void Errors_name_the_file_and_line(string text, int line, string problem)
    {
        var error = Assert.Throws<LevelFormatException>(() => LevelDefinition.Parse(text, "Level_9.level"));

        Assert.Equal(("Level_9.level", line), (error.SourceName, error.Line));
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.StartsWith(line > 0 ? $"Level_9.level:{line}: " : "Level_9.level: ", error.Message, StringComparison.Ordinal);
    }
}
