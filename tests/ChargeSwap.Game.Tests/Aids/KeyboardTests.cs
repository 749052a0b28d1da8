/*
 * Plays the game from the keyboard and checks that keys do what the mouse would: picking and
 * swapping blocks, pressing a screen's main and back buttons, and choosing a level. Board play is
 * tested by comparison, with Play running the same taps in two separate worlds, once through
 * TapCell and once through KeyTap. The other tests walk through screens in order, so each press
 * depends on the screen the one before it left on top.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Aids;

public sealed class KeyboardTests
{
    /// <summary>Moves the board cursor onto a cell with the arrow keys (the first press shows it).</summary>
    internal static void KeyTo(GameWorld world, GridPos cell)
    {
        var cursor = world.Aids.Cursor;
        if (!cursor.IsShown)
        {
            world.Press(InputAction.Left);
        }
        // Each press is expected to bring the cursor one column nearer. The loop has no other end,
        // so the cell must be one the cursor can reach.
        while (cursor.Cell.Column != cell.Column)
        {
            world.Press(cursor.Cell.Column < cell.Column ? InputAction.Right : InputAction.Left);
        }
        // Rows count downwards: from row 0 to row 2 takes two presses of Down.
        while (cursor.Cell.Row != cell.Row)
        {
            world.Press(cursor.Cell.Row < cell.Row ? InputAction.Down : InputAction.Up);
        }
        Assert.True(cursor.IsShown);
    }

    internal static void KeyTap(GameWorld world, GridPos cell)
    {
        KeyTo(world, cell);
        world.Press(InputAction.Confirm);
        Assert.True(world.Aids.Cursor.IsShown); // its own tap does not count as the mouse taking over
    }

    /// <summary>
    /// A level and the cells tapped in turn, each as the two numbers given to GridPos.
    /// </summary>
    public static TheoryData<int, string> Taps => new()
    {
        { 3, "0,0 1,0" },        // a swap
        { 3, "2,1 2,1" },        // the same block put back
        { 4, "0,2 1,1 1,1 1,1 0,0 1,0" }, // a bolted block first: the count rules cost the next taps
        { 5, "1,1 0,0 0,1 1,1" },        // pick-first and pick-second blocks
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Keyboard_taps_pick_and_swap_exactly_as_mouse_taps(int level, string cells)
    {
        var taps = cells.Split(' ').Select(c => c.Split(',')).Select(p => new GridPos(int.Parse(p[0]), int.Parse(p[1]))).ToArray();
        var byMouse = Play(level, taps, (world, cell) => world.TapCell(cell));
        var byKeys = Play(level, taps, KeyTap);
        Assert.Equal(byMouse, byKeys);
        // Two runs in which no tap did anything would also be equal; this makes sure that at least
        // one tap picked a first block.
        Assert.Contains(byMouse, s => s.Contains("first=True", StringComparison.Ordinal));
    }

    private static List<string> Play(int level, GridPos[] taps, Action<GameWorld, GridPos> tap)
    {
        using var world = GameWorld.Shipped(level: level);
        world.StartLevel();
        var states = new List<string>();
        foreach (var cell in taps)
        {
            tap(world, cell);
            // The state is taken straight after the tap, before the motion runs out, so a
            // difference in what the tap itself did is not hidden by the blocks settling.
            states.Add(world.ControllerState());
            world.Run(1f); // any motion ends
        }
        var arrangement = world.Layout.CurrentArrangement();
        // A missing arrangement is recorded as a word, so that two runs still compare when blocks
        // have not come to rest.
        states.Add(arrangement is null ? "moving" : string.Join(",", arrangement));
        Assert.Equal(0, world.Scene.FailureCount);
        return states;
    }

    [Fact]
    public void Enter_presses_the_main_button_and_escape_the_back_button_of_the_screen_on_top()
    {
        using var world = GameWorld.Shipped(level: 2);
        var screens = world.Objects.Screens;
        world.Tap(world.Find("StartScreen/Content/SettingsButton"));
        Assert.True(screens.SettingScreen!.ActiveSelf);
        world.Press(InputAction.Back); // settings closes; the start screen under it stays
        Assert.False(screens.SettingScreen.ActiveSelf);
        Assert.True(screens.StartScreen!.ActiveSelf);

        world.Press(InputAction.Confirm); // start
        // Loading takes about a second; the game counts as started only after that.
        world.Run(1.1f);
        Assert.True(world.Level.isGameStarted);

        world.Press(InputAction.Reload);
        Assert.True(screens.LoadingScreen!.ActiveSelf);
        world.Run(1.1f);
        Assert.True(world.Level.isGameStarted);

        // Emptying the clock brings on the failed screen without playing the level's time out.
        TimeCounter.Instance!.TimeLeft = 0;
        world.Run(2.2f); // the failed screen and, a second later, its buttons
        Assert.True(screens.LevelFailedScreen!.ActiveSelf);
        world.Press(InputAction.Confirm); // retry
        Assert.True(screens.StartScreen.ActiveSelf);
        Assert.False(screens.LevelFailedScreen.ActiveSelf);
    }

    [Fact]
    public void Keys_typed_into_the_name_field_press_nothing()
    {
        using var world = GameWorld.Shipped(level: 2);
        world.Tap(world.Objects.PlayerNameField.SceneObject);
        // One real key press arrives twice, as a typed character and as an action, so the test
        // feeds both. While the field is being edited, only the character may count.
        world.Host.Type(" ");
        world.Press(InputAction.Confirm); // a space in the name
        world.Host.PressEnter();
        world.Press(InputAction.Confirm); // the Enter that ends the edit
        // Checked after both presses: had either the space or the Enter reached the start button,
        // the loading screen would be up.
        Assert.True(world.Objects.Screens.StartScreen!.ActiveSelf);
        Assert.False(world.Objects.Screens.LoadingScreen!.ActiveSelf);
        world.Press(InputAction.Confirm); // now it presses start
        Assert.True(world.Objects.Screens.LoadingScreen.ActiveSelf);
    }

    [Fact]
    public void On_the_level_grid_the_arrows_choose_a_reached_level_and_enter_plays_it()
    {
        // Level 5 is the furthest reached, so 1 to 5 can be chosen. The grid is three wide, which
        // is why Down goes from 1 to 4 and Up from 5 to 2.
        using var world = GameWorld.Shipped(level: 5);
        world.Tap(world.Find("StartScreen/Content/LevelsButton"));
        world.Press(InputAction.Right); // the first arrow chooses level 1
        world.Press(InputAction.Down);  // level 4
        world.Press(InputAction.Right); // level 5
        world.Press(InputAction.Right); // level 6 is locked: stays on 5
        world.Press(InputAction.Up);    // level 2
        var frame = world.Find("LevelsScreen/Card/ChoiceFrame");
        Assert.True(frame.ActiveSelf);
        Assert.Equal(world.Find("LevelsScreen/Card/Level_2").GetComponent<UiRect>()!.AnchoredPosition, frame.GetComponent<UiRect>()!.AnchoredPosition);
        world.Press(InputAction.Confirm);
        // Level 2 lies behind the level reached, so it is played as a replay.
        Assert.True(world.Aids.OnBoard.IsReplaying);
        Assert.Equal(2, world.Level.Levelno);
        Assert.True(world.Objects.Screens.LoadingScreen!.ActiveSelf);
    }
}
