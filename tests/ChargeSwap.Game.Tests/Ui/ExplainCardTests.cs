/*
 * Checks the cards that explain a new kind of block when a level starts. A world built with
 * explained: false has shown none yet, so starting a level with new kinds opens a card that holds
 * the level's time, and closing it lets the time go on or brings the next card. The hold count in
 * LevelTime is shared with the pause, which is why the HUD test runs through both.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Ui;

public sealed class ExplainCardTests
{
    [Fact]
    public void A_new_kind_is_explained_once_with_the_countdown_held_until_the_card_closes()
    {
        using var world = GameWorld.Shipped(level: 4, explained: false);
        world.StartLevel();
        var explain = world.Aids.Explain;
        Assert.Equal(BlockTag.Fixed, explain.Showing);
        Assert.True(world.Aids.ExplainScreen.ActiveSelf);
        // Read with the card already open, so five seconds of play must leave it the same.
        int time = TimeCounter.Instance!.TimeLeft;
        world.Run(5f);
        Assert.Equal(time, TimeCounter.Instance.TimeLeft);
        Assert.False(world.Aids.Pause.CanPause); // the card already holds the level

        world.Press(InputAction.Confirm); // "Got it"
        Assert.Null(explain.Showing);
        Assert.False(world.Aids.ExplainScreen.ActiveSelf);
        // Just over one second, so exactly one tick of the countdown fits in.
        world.Run(1.1f);
        Assert.Equal(time - 1, TimeCounter.Instance.TimeLeft);

        // Neither a reload nor a new launch brings it back.
        world.Press(InputAction.Reload);
        world.Run(1.2f);
        Assert.Null(explain.Showing);
        world.Launch();
        world.StartLevel();
        Assert.Null(world.Aids.Explain.Showing);
        Assert.True(world.Level.isGameStarted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_card_that_holds_the_level_as_the_hud_comes_in_leaves_the_hud_at_rest(bool byPause)
    {
        // The HUD's top bar glides in as the level starts, in the level's own time: a card that holds that
        // time must not leave the bar standing part-way, half off the screen, until it is closed.
        using var world = GameWorld.Shipped(level: 4, explained: byPause);
        // With explained true no card comes up and the pause does the holding; with false the card
        // does.
        var bar = world.Find("Canvas/GamePlayScreen/TopBar").Transform;
        world.Tap(world.Find("StartScreen/Content/StartButton"));
        world.Host.RunUntil(() => world.Level.isGameStarted, 5f);
        world.Host.Step(1);
        if (byPause)
        {
            world.Press(InputAction.Pause);
        }
        Assert.Equal(1, world.Aids.LevelTime.HoldCount);
        var held = bar.LocalPosition;
        world.Run(1f);
        Assert.Equal(held, bar.LocalPosition);

        world.Press(byPause ? InputAction.Pause : InputAction.Confirm);
        world.Run(1f);
        // The bar must not move once time runs again. This shows that it was already at rest while
        // held, since a bar stopped half-way would glide on now.
        Assert.Equal(held, bar.LocalPosition);
    }

    [Fact]
    public void Two_new_kinds_show_two_cards_one_after_the_other_and_levels_without_any_none()
    {
        using var world = GameWorld.Shipped(level: 5, explained: false);
        world.StartLevel();
        Assert.Equal(BlockTag.Block1, world.Aids.Explain.Showing);
        Assert.Equal("Pick-first block", world.Aids.ExplainScreen.FindChild("Title")!.GetComponent<UiText>()!.Text);
        world.Tap(world.Aids.ExplainScreen.FindChild("OkButton")!);
        Assert.Equal(BlockTag.Block2, world.Aids.Explain.Showing);
        // The second card takes over with a single hold: 2 would keep the level stopped after the
        // last card, and 0 would let time run behind it.
        Assert.Equal(1, world.Aids.LevelTime.HoldCount);
        world.Tap(world.Aids.ExplainScreen.FindChild("OkButton")!);
        Assert.Null(world.Aids.Explain.Showing);
        Assert.Equal(0, world.Aids.LevelTime.HoldCount);

        using var plain = GameWorld.Shipped(level: 3, explained: false);
        plain.StartLevel();
        Assert.Null(plain.Aids.Explain.Showing);
    }
}
