using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Levels;

public class BoardTests
{
    [Theory]
    // A straight line from the supply (below column 0) to the phone (above column 0).
    [InlineData("NS\nNS\nNS", "supply S 0\nphone N 0", 1)]
    // One arm missing on a shared side breaks the line, even though the other piece reaches across.
    [InlineData("NS\nN\nNS", "supply S 0\nphone N 0", 0)]
    [InlineData("NS\nS\nNS", "supply S 0\nphone N 0", 0)]
    // The supply only feeds a cell whose piece points at it; a cable end only charges from an arm towards it.
    [InlineData("NS\nNS\nNE", "supply S 0\nphone N 0", 0)]
    [InlineData("ES\nNS\nNS", "supply S 0\nphone N 0", 0)]
    // Turns, a detour through the second column, and extra dead-end arms that change nothing.
    [InlineData("NE  SW\nES  NW\nNS  .", "supply S 0\nphone N 0", 1)]
    [InlineData("NESW  .\nNESW  EW\nNS  .", "supply S 0\nphone N 0", 1)]
    // Side ports: supply on the west of row 1, phone on the east of row 0.
    [InlineData(". NW  ES\nEW EW  NW", "supply W 1\nphone E 0", 1)]
    [InlineData(". NW  ES\nEW NS  NW", "supply W 1\nphone E 0", 0)]
    public void Cable_end_charges_exactly_when_the_pieces_line_up(string cells, string ports, int charged)
    {
        var board = new Board(LevelFiles.Fixture(cells, ports));
        Assert.Equal(charged, board.ChargedEnds(board.StartArrangement()));
    }

    [Theory]
    [InlineData("NS  NS\nNESW  NESW\nNS  NS", 3)]
    [InlineData("NS  NS\nNES  W\nNS  NS", 1)]
    [InlineData("NS  NS\nES  NSW\nNS  NS", 2)]
    [InlineData("NS  NS\nE  W\nNS  NS", 0)]
    public void Each_of_two_ends_is_reported_on_its_own(string cells, int charged)
    {
        var board = new Board(LevelFiles.Fixture(cells, "supply S 0\nphone N 0\nbattery N 1", level: 3));
        Assert.Equal(charged, board.ChargedEnds(board.StartArrangement()));
        Assert.Equal(charged == 3, board.IsSolved(board.StartArrangement()));
    }

    [Fact]
    public void Connectivity_follows_the_arrangement_not_the_file_order()
    {
        var board = new Board(LevelFiles.Fixture("NS  EW\nEW  NS"));
        var arrangement = board.StartArrangement();
        Assert.False(board.IsSolved(arrangement));

        board.Apply(arrangement, new Swap(new GridPos(1, 1), new GridPos(0, 1)));

        Assert.Equal([0, 1, 3, 2], arrangement);
        Assert.True(board.IsSolved(arrangement));
    }

    [Theory]
    [InlineData(". 1", true, 1, 0)]
    [InlineData("1 2", true, 0, 1)]
    [InlineData("2 1", true, 1, 0)]
    [InlineData("2 .", true, 1, 0)]
    [InlineData("1 1", false, 0, 0)]
    [InlineData("2 2", false, 0, 0)]
    [InlineData("* .", false, 0, 0)]
    public void Swaps_are_ordered_by_the_pick_rules(string tags, bool possible, int first, int second)
    {
        var marks = tags.Split(' ').Select(t => t == "." ? "" : t).ToArray();
        var board = new Board(LevelFiles.Fixture($"NS{marks[0]} NS{marks[1]}"));
        var arrangement = board.StartArrangement();

        Assert.Equal(possible, board.TryOrderSwap(arrangement, new GridPos(0, 0), new GridPos(1, 0), out var swap));
        if (possible)
        {
            Assert.Equal(new Swap(new GridPos(first, 0), new GridPos(second, 0)), swap);
            Assert.True(board.IsLegal(arrangement, swap));
            Assert.False(board.IsLegal(arrangement, new Swap(swap.Second, swap.First)));
        }
    }
}
