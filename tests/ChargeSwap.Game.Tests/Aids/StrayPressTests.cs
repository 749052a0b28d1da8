using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Aids;

/// <summary>
/// What a stray press costs is shown: dots on the pressed block, one for each press the count will
/// pass over, dimming as they are spent; the first time, a card explains it once. With forgiving
/// taps the press costs nothing, so nothing shows.
/// </summary>
public sealed class StrayPressTests
{
    private static readonly GridPos SecondOnly = new(3, 1); // level 5's "EW2": may only be picked second
    private static readonly GridPos Free = new(0, 0);

    [Fact]
    public void A_stray_press_shows_the_two_presses_it_costs_and_the_first_one_is_explained_once()
    {
        using var world = GameWorld.Shipped(level: 5);
        world.Scene.Services.Preferences.SetInt(ExplainCard.SeenStrayPressKey, 0);
        world.StartLevel();
        var dots = world.Controller.SceneObject.GetComponentInChildren<StrayPressDots>()!;
        var explain = world.Aids.Explain;

        world.TapCell(SecondOnly);
        Assert.Equal((2, 2), (dots.Showing, dots.LitDots));
        var stray = world.BlockIn(SecondOnly).Transform.Position;
        foreach (var dot in dots.Dots)
        {
            Assert.True(dot.SceneObject.ActiveInHierarchy);
            Assert.True(Vector2.Distance(new Vector2(stray.X, stray.Z), new Vector2(dot.Transform.Position.X, dot.Transform.Position.Z)) < 2.2f); // on the block (4.4 wide)
            Assert.True(dot.Transform.Position.Y > stray.Y);
        }

        // The card holds the level until it is closed.
        Assert.True(explain.ShowingStrayPress);
        Assert.True(world.Aids.ExplainScreen.ActiveSelf);
        int left = TimeCounter.Instance!.TimeLeft;
        world.Run(3f);
        Assert.Equal(left, TimeCounter.Instance.TimeLeft);
        world.Tap(world.Aids.ExplainScreen.FindChild("OkButton")!);
        Assert.False(explain.ShowingStrayPress);
        Assert.Equal(1, world.Scene.Services.Preferences.GetInt(ExplainCard.SeenStrayPressKey, 0));

        // Each press the count passes over dims a dot; then they go and the next press picks.
        world.TapCell(Free);
        Assert.Equal((2, 1), (dots.Showing, dots.LitDots));
        Assert.Same(dots.Spent, dots.Dots[1].Material);
        Assert.Same(dots.Lit, dots.Dots[0].Material);
        world.TapCell(Free);
        Assert.Equal(0, dots.Showing);
        Assert.False(dots.Dots[0].SceneObject.ActiveSelf);
        world.TapCell(Free);
        Assert.True(world.Controller.isFirstClick);

        // A later stray press shows its dots again, without the card.
        world.TapCell(Free);
        world.Run(2f);
        world.TapCell(SecondOnly);
        world.TapCell(SecondOnly);
        world.TapCell(SecondOnly);
        world.TapCell(SecondOnly);
        Assert.True(dots.Showing > 0);
        Assert.False(explain.ShowingStrayPress);
    }

    [Fact]
    public void With_forgiving_taps_a_stray_press_costs_nothing_and_shows_nothing()
    {
        using var world = GameWorld.Shipped(level: 5);
        world.Scene.Services.Preferences.SetInt(ExplainCard.SeenStrayPressKey, 0);
        world.Controller.SetForgivingTaps(true);
        world.StartLevel();
        var dots = world.Controller.SceneObject.GetComponentInChildren<StrayPressDots>()!;
        world.TapCell(SecondOnly);
        Assert.Equal(0, dots.Showing);
        Assert.False(world.Aids.Explain.ShowingStrayPress);
        Assert.Equal(0, world.Controller.clickCount);
        world.TapCell(Free);
        Assert.True(world.Controller.isFirstClick);
    }
}
