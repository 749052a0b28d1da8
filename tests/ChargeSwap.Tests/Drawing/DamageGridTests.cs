using ChargeSwap.Drawing;
using Raylib_cs;
using Xunit;

namespace ChargeSwap.Tests.Drawing;

/// <summary>Where two frames differ, tile by tile: the change alone, nothing behind a card, everything when the frame itself changes.</summary>
public sealed class DamageGridTests
{
    private static readonly Rectangle Phone = new(200f, 240f, 40f, 40f);
    private static readonly Rectangle Card = new(50f, 270f, 440f, 500f);
    private static readonly Rectangle Bar = new(300f, 400f, 20f, 60f); // under the card

    /// <summary>Two frames of a board with a card over it: the phone, the bar under the card and the background change or not.</summary>
    [Theory]
    [InlineData(false, false, false, "none")]
    [InlineData(true, false, false, "192,224 64x64")]
    [InlineData(false, true, false, "none")]
    [InlineData(true, true, false, "192,224 64x64")]
    [InlineData(false, false, true, "whole")]
    public void Only_the_tiles_a_visible_change_touches_are_damaged(bool phoneMoves, bool barMoves, bool backgroundChanges, string expected)
    {
        var grid = new DamageGrid();
        Frame(grid, 0, 0, 0);
        Assert.False(grid.Compare(out _)); // the first frame is drawn whole

        Frame(grid, phoneMoves ? 1UL : 0UL, barMoves ? 1UL : 0UL, backgroundChanges ? 1UL : 0UL);
        bool inPart = grid.Compare(out var damage);

        string seen = !inPart ? "whole" : damage.Width <= 0f ? "none" : $"{damage.X},{damage.Y} {damage.Width}x{damage.Height}";
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_new_size_or_a_forgotten_frame_is_drawn_whole()
    {
        var grid = new DamageGrid();
        Frame(grid, 0, 0, 0);
        grid.Compare(out _);
        Frame(grid, 0, 0, 0);
        Assert.True(grid.Compare(out var same));
        Assert.Equal(0f, same.Width);

        grid.Invalidate();
        Frame(grid, 0, 0, 0);
        Assert.False(grid.Compare(out _));

        grid.Begin(600, 960);
        Assert.False(grid.Compare(out _));
    }

    [Fact]
    public void Damage_at_the_screen_edge_stays_on_the_screen()
    {
        var grid = new DamageGrid();
        grid.Begin(540, 960);
        grid.Compare(out _);
        grid.Begin(540, 960);
        grid.Add(new Rectangle(530f, 950f, 30f, 30f), 7);
        Assert.True(grid.Compare(out var damage));
        Assert.Equal(new Rectangle(512f, 928f, 28f, 32f), damage);
    }

    [Theory]
    [InlineData(100f, 400f, 40f, 40f, true)]    // under the card
    [InlineData(200f, 240f, 40f, 40f, false)]   // the phone, above its top edge
    [InlineData(40f, 400f, 40f, 40f, false)]    // reaching past its side
    [InlineData(600f, 400f, 40f, 40f, true)]    // off the screen
    [InlineData(0f, 0f, 0f, 0f, false)]         // no bounds known
    public void Only_what_an_opaque_card_covers_whole_is_hidden(float x, float y, float w, float h, bool hidden)
    {
        var grid = new DamageGrid();
        Frame(grid, 0, 0, 0);
        Assert.Equal(hidden, grid.Hidden(new Rectangle(x, y, w, h)));
    }

    private static void Frame(DamageGrid grid, ulong phone, ulong bar, ulong background)
    {
        grid.Begin(540, 960);
        grid.AddGlobal(background);
        grid.Add(Bar, 10 + bar);
        grid.Add(Phone, 20 + phone);
        grid.AddOpaque(Card, new Rectangle(Card.X + 10f, Card.Y + 10f, Card.Width - 20f, Card.Height - 20f), 30);
    }
}
