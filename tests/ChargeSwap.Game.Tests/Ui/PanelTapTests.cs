using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Ui;

/// <summary>
/// Screens shown over others hold every tap they cover: a tap where a lower screen has a button,
/// a field or a block never reaches it. Each row taps the centre of the lower element.
/// </summary>
public sealed class PanelTapTests
{
    private const string Block = "a block of the running level";

    [Theory]
    // The baselines: with nothing over them, the same taps reach the lower element.
    [InlineData("title", "StartScreen/Content/StartButton", true)]
    [InlineData("title", "StartScreen/Content/PlayerName", true)]
    [InlineData("failed", "LevelFailedScreen/Card/Button_Retry", true)]
    [InlineData("playing", Block, true)]
    // Settings over the start screen: the card's version line over Start, the card's store button
    // over the name field, the veil over the two round buttons.
    [InlineData("settings", "StartScreen/Content/StartButton", false)]
    [InlineData("settings", "StartScreen/Content/PlayerName", false)]
    [InlineData("settings", "StartScreen/Content/SettingsButton", false)]
    [InlineData("settings", "StartScreen/Content/StoreButton", false)]
    // The store over the start screen: the card's lower edge over Start, the card over the field.
    [InlineData("store", "StartScreen/Content/StartButton", false)]
    [InlineData("store", "StartScreen/Content/PlayerName", false)]
    [InlineData("store", "StartScreen/Content/SettingsButton", false)]
    [InlineData("store", "StartScreen/Content/StoreButton", false)]
    // A level completed after its time ran out: level-complete over level-failed.
    [InlineData("complete over failed", "LevelFailedScreen/Card/Button_Retry", false)]
    [InlineData("complete over failed", "LevelFailedScreen/Card/Button_Home", false)]
    // The panels opened by the scene's own controls over a running level.
    [InlineData("settings while playing", Block, false)]
    [InlineData("store while playing", Block, false)]
    public void A_tap_on_an_upper_screen_never_reaches_the_one_below(string state, string lower, bool reaches)
    {
        using var world = new GameWorld(coins: 100, level: 1, shippedLevels: true);
        var screens = world.Screens;
        switch (state)
        {
            case "settings":
                world.Tap(world.Find("StartScreen/Content/SettingsButton"));
                break;
            case "store":
                world.Tap(world.Find("StartScreen/Content/StoreButton"));
                break;
            case "playing":
                world.StartLevel();
                break;
            case "settings while playing":
                world.StartLevel();
                screens.ManageSettingScreen(true);
                break;
            case "store while playing":
                world.StartLevel();
                screens.ManageStoreScreen(true);
                break;
            case "failed":
            case "complete over failed":
                world.StartLevel();
                world.FailLevel();
                if (state != "failed")
                {
                    ChargeAll();
                }
                world.Run(2.2f); // the result buttons are up
                break;
        }
        world.Run(0.5f); // the panels' entrances are over
        Assert.Equal(ExpectedScreens(state), world.ShownScreens());

        var play = world.Find("Managers/PlayController").GetComponent<PlayController>()!;
        if (lower == Block)
        {
            var block = PickableBlock();
            world.Host.TapWorld(block.Transform.Position);
            world.Host.Step(2);
            Assert.Equal(reaches, play.isFirstClick);
            return;
        }

        var target = world.Find(lower);
        var button = target.GetComponent<UiButton>();
        var field = target.GetComponent<UiTextField>();
        int clicksBefore = button?.ClickCount ?? 0;
        world.Tap(target);
        Assert.Equal(reaches, button is not null ? button.ClickCount == clicksBefore + 1 : field!.IsFocused);
        Assert.False(play.isFirstClick);
        Assert.Equal(0, world.Scene.FailureCount);
    }

    private static string ExpectedScreens(string state) => state switch
    {
        "title" => "start",
        "settings" => "start,settings",
        "store" => "start,store",
        "playing" => "hud",
        "settings while playing" => "settings,hud",
        "store while playing" => "store,hud",
        "failed" => "failed",
        _ => "complete,failed",
    };

    /// <summary>Charges the level's cable ends by hand (the shipped boards need the right swaps).</summary>
    private static void ChargeAll()
    {
        var level = LevelCounter.Instance!;
        foreach (var cable in new[] { level.cable, level.cable_1 })
        {
            if (cable?.GetComponent<ChargingCable>() is { } charging)
            {
                charging.startCharging = true;
            }
        }
    }

    /// <summary>A block of the current level that can be picked first.</summary>
    private static SceneObject PickableBlock()
    {
        var found = new List<SceneObject>();
        Collect(LevelCounter.Instance!.SceneObject, found);
        return found[0];
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        if (obj.GetComponent<Collider>() is { IsTrigger: false, Tag: "Block" or "Block1" })
        {
            into.Add(obj);
        }
        foreach (var child in obj.Transform.Children)
        {
            Collect(child.SceneObject, into);
        }
    }
}
