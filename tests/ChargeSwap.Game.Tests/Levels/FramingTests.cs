/*
 * Checks the camera arithmetic in CameraFraming as plain calls, with no scene built. Slack
 * measures the room left around a board, ports included: zero or more fits, below zero is cut off.
 * The shipped levels are measured with their own position and size, then fixed numbers pin the
 * framing table and the anchor geometry, and small made-up boards probe where a fit turns into a
 * miss.
 */
using System.Numerics;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Levels;

public class FramingTests
{
    public static TheoryData<int> Levels() => new(LevelFiles.Numbers);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_fits_its_framing_centred_on_its_anchor(int levelNo)
    {
        var level = LevelFiles.Shipped(levelNo);
        // Levels 8 to 10 use level 7's framing, so the camera is placed from that level's centre,
        // while the fit is measured on the level itself.
        var anchorLevel = LevelFiles.Shipped(CameraFraming.FramingLevel(levelNo));
        var camera = CameraFraming.CameraPosition(levelNo, anchorLevel.Centre);

        Assert.True(CameraFraming.Slack(level, camera, CameraFraming.OrthographicSize(levelNo)) >= 0);
        Assert.True(CameraFraming.ToView(level.Centre, camera).Length() < 1e-4f, "the board centre is not at the view centre");
    }

    [Fact]
    public void Framing_table_and_anchor_geometry()
    {
        Assert.Equal([16.4f, 16.4f, 20.08f, 22.6f, 22.6f, 24.4f, 28.5f, 28.5f, 28.5f, 28.5f], LevelFiles.Numbers.Select(CameraFraming.OrthographicSize));
        Assert.Equal([1, 1, 3, 4, 5, 6, 7, 7, 7, 7], LevelFiles.Numbers.Select(CameraFraming.FramingLevel));

        var anchor = CameraFraming.AnchorFor(new Vector3(2, 0, -3));
        // The anchor is 60 units away at 60 degrees: 60·sin 60° ≈ 51.96 up and 60·cos 60° = 30
        // towards +z, so z goes from -3 to 27.
        Assert.Equal(60f, Vector3.Distance(anchor, new Vector3(2, 0, -3)), 3);
        Assert.Equal(60f * MathF.Sin(MathF.PI / 3), anchor.Y, 3);
        Assert.Equal(-3f + 30f, anchor.Z, 3);
        Assert.Equal(4.61f, CameraFraming.CameraPosition(3, new Vector3(-7, 0, 0)).X);

        // North (−z) is up on the screen; a raised block shows higher than one at rest.
        Assert.True(CameraFraming.ToView(new Vector3(0, 0, -1), anchor).Y > CameraFraming.ToView(new Vector3(0, 0, 1), anchor).Y);
        Assert.True(CameraFraming.ToView(new Vector3(2, 1, -3), anchor).Y > 0);
    }

    [Theory]
    // Three columns with ports only north and south fit level 1's size; with a side port they do not.
    [InlineData(3, 3, "supply S 0\nphone N 0", true)]
    [InlineData(3, 3, "supply W 0\nphone N 0", false)]
    [InlineData(4, 3, "supply S 0\nphone N 0", false)]
    [InlineData(2, 6, "supply S 0\nphone N 0", true)]
    [InlineData(2, 7, "supply S 0\nphone N 0", false)]
    public void Slack_turns_negative_when_the_board_and_ports_outgrow_the_view(int columns, int rows, string ports, bool fits)
    {
        var cells = string.Join("\n", Enumerable.Repeat(string.Join(" ", Enumerable.Repeat("NS", columns)), rows));
        var level = LevelFiles.Fixture(cells, ports);

        // The size stays at 16.4 and the camera follows the board's own centre, so only the grid
        // and the port sides decide the result.
        var slack = CameraFraming.Slack(level, CameraFraming.AnchorFor(level.Centre), 16.4f);

        Assert.Equal(fits, slack >= 0);
    }
}
