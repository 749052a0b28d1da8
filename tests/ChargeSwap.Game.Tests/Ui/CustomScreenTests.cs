/*
 * Drives the custom screen by taps, typed text and key presses, and checks what the player sees,
 * what is made and what is saved. The usual path is Open, then StepTo or Choose to set the fields,
 * or PlayCode to type a code, then RunUntilMade, after which CustomRun tells whether a board is
 * being played and under which code. Making runs as a task beside the frame loop, so a test has to
 * wait for it before it reads the board. Texts and buttons are found by their scene paths, so
 * renaming a scene object breaks these tests.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Custom;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Ui;

/// <summary>The custom screen on the real main scene: presets, making a board and playing it, cancelling, and board codes typed in.</summary>
public sealed class CustomScreenTests
{
    private static CustomRun Runs(GameWorld world) => world.Find("Managers/CustomRun").GetComponent<CustomRun>()!;

    private static CustomScreen Screen(GameWorld world) => world.Find("CustomScreen").GetComponent<CustomScreen>()!;

    /// <summary>
    /// The row's enum name is part of the scene path, so Row.Columns reads the object
    /// Value_Columns.
    /// </summary>
    private static string Value(GameWorld world, CustomScreen.Row row) => world.Find("CustomScreen/Card/Choices/Value_" + row).GetComponent<UiText>()!.Text;

    private static string Note(GameWorld world) => world.Find("CustomScreen/Card/Actions/Note").GetComponent<UiText>()!.Text;

    /// <summary>
    /// Needs the start screen to be showing, since it goes in through that screen's button.
    /// </summary>
    private static CustomScreen Open(GameWorld world)
    {
        world.Tap(world.Find("StartScreen/Content/CustomButton"));
        Assert.True(world.Find("CustomScreen").ActiveInHierarchy);
        return Screen(world);
    }

    /// <summary>Steps frames until the making ends, letting the board under way finish between them.</summary>
    private static void RunUntilMade(GameWorld world)
    {
        // If nothing is being made the loop is skipped, so this may also follow a code that was
        // refused outright.
        var runs = Runs(world);
        for (int frame = 0; frame < 600 && runs.IsMaking; frame++)
        {
            // Waiting blocks on the task in real time, while the step after it lets the game pick
            // up the result. Without the wait, 600 quick frames could pass before a slow board is
            // ready.
            runs.Making?.Wait();
            world.Host.Step(1);
        }
        Assert.False(runs.IsMaking);
    }

    /// <summary>Presses the + of a row until the screen shows <paramref name="target"/> there.</summary>
    private static void StepTo(GameWorld world, CustomScreen.Row row, string target)
    {
        // A target already on show needs no press. The limit of 20 ends the loop when the value
        // never appears, and the assertion below then reports what the row shows instead.
        for (int i = 0; i < 20 && Value(world, row) != target; i++)
        {
            world.Tap(world.Find($"CustomScreen/Card/Choices/More_{row}"));
        }
        Assert.Equal(target, Value(world, row));
    }

    /// <summary>
    /// Sets the rows through the screen's own Step rather than by taps. The rows hold unknown
    /// values at first, so each is driven down to its lowest value and then counted up from there.
    /// </summary>
    private static void Choose(GameWorld world, CustomChoice choice)
    {
        var screen = Screen(world);
        foreach (var (row, value) in new[] { (CustomScreen.Row.Columns, choice.Columns), (CustomScreen.Row.Rows, choice.Rows), (CustomScreen.Row.CableEnds, choice.CableEnds), (CustomScreen.Row.Bolted, choice.Bolted), (CustomScreen.Row.Tagged, choice.Tagged), (CustomScreen.Row.Par, choice.Par) })
        {
            for (int i = 0; i < 20; i++)
            {
                screen.Step(row, -1);
            }
            // Counting starts at 1 because the lowest value of the other rows is 1: a Par of 2
            // takes one step up, and a CableEnds of 1 takes none.
            for (int i = 1; i < value || (row is CustomScreen.Row.Bolted or CustomScreen.Row.Tagged && i == 0 && value > 0); i++)
            {
                screen.Step(row, 1);
            }
            // Bolted and Tagged start from 0, so they need one step more than the loop gives: for
            // 3, two steps there and one here. A value of 0 takes neither.
            if (row is CustomScreen.Row.Bolted or CustomScreen.Row.Tagged && value > 0)
            {
                screen.Step(row, 1);
            }
        }
        // Relaxed has no row in the list above, so it is copied from the screen and left out of
        // the comparison. The other fields must match, which also catches a value the screen would
        // not go up to.
        Assert.Equal(choice with { Relaxed = screen.Choice.Relaxed }, screen.Choice);
    }

    /// <summary>
    /// The presses follow the order of the presets: the three named ones at 0 to 2, then Step 1 at
    /// 3 up to Step 10 at 12. The 13th press wraps round to Easy.
    /// </summary>
    [Theory]
    [InlineData(0, "Easy")]
    [InlineData(2, "Hard")]
    [InlineData(3, "Step 1")]
    [InlineData(12, "Step 10")]
    [InlineData(13, "Easy")]
    public void Presets_fill_every_field(int presses, string name)
    {
        using var world = GameWorld.Shipped();
        Open(world);
        for (int i = 0; i < presses; i++)
        {
            world.Tap(world.Find("CustomScreen/Card/Choices/More_Preset"));
        }
        var preset = CustomBoards.Presets.Single(p => p.Name == name).Choice;
        Assert.Equal(name, Value(world, CustomScreen.Row.Preset));
        Assert.Equal(preset.Columns.ToString(), Value(world, CustomScreen.Row.Columns));
        Assert.Equal(preset.Rows.ToString(), Value(world, CustomScreen.Row.Rows));
        Assert.Equal(preset.CableEnds.ToString(), Value(world, CustomScreen.Row.CableEnds));
        Assert.Equal(preset.Bolted.ToString(), Value(world, CustomScreen.Row.Bolted));
        Assert.Equal(preset.Tagged.ToString(), Value(world, CustomScreen.Row.Tagged));
        Assert.Equal(preset.Par.ToString(), Value(world, CustomScreen.Row.Par));
        if (name.StartsWith("Step ", StringComparison.Ordinal))
        {
            // The number follows the five characters of "Step ", so "Step 10" gives 10. The preset
            // must agree with the difficulty model field by field, where Fixed is shown as Bolted
            // and Swaps as Par.
            var step = DifficultyModel.Step(int.Parse(name[5..]));
            Assert.Equal((step.Columns, step.Rows, step.CableEnds, step.Fixed, step.Tagged, step.Swaps), (preset.Columns, preset.Rows, preset.CableEnds, preset.Bolted, preset.Tagged, preset.Par));
        }
        // A field changed by hand is the player's own choice.
        world.Tap(world.Find("CustomScreen/Card/Choices/Less_Columns"));
        Assert.Equal("Own choice", Value(world, CustomScreen.Row.Preset));
    }

    /// <summary>
    /// Plays one board twice, first freshly made and then from its code. The player's own level 10
    /// must come through unchanged, and the coins start at 0 so that the balance shows the bonus
    /// alone.
    /// </summary>
    [Fact]
    public void A_made_board_is_played_as_custom_kept_under_its_code_counted_and_pays_its_par_bonus_once()
    {
        using var world = GameWorld.Shipped(level: 10, coins: 0);
        Open(world);
        StepTo(world, CustomScreen.Row.Preset, "Step 10");
        world.Tap(world.Find("CustomScreen/Card/Actions/MakeButton"));
        Assert.True(Runs(world).IsMaking);
        Assert.StartsWith("Making a 7×9 board", Note(world));
        RunUntilMade(world);
        var runs = Runs(world);
        Assert.True(runs.IsPlaying);
        Assert.False(world.Find("CustomScreen").ActiveSelf);
        // Kept now because the run is over once the card's Next button is tapped, and the code is
        // needed for the second round.
        string code = runs.PlayingCode!;
        Assert.Equal(BoardCodeKind.Custom, BoardCodes.Read(code).Kind);
        // Proven like the daily boards: the board carries its par from its making.
        Assert.Equal(7, world.Definition.Solution!.SwapCount);
        Assert.True(world.Definition.Solution.IsProvenMinimal);

        world.Run(1.2f);
        Assert.Equal("Custom 7×9", world.Objects.HudLevel.Text);
        world.PlaySwaps(world.Definition.Solution.Swaps);
        world.Run(6f);
        Assert.Equal("Custom board 7×9", world.Find("LevelCompleteScreen/Card/Run").GetComponent<UiText>()!.Text);
        Assert.Equal("Custom Complete!", world.Find("LevelCompleteScreen/Card/Title").GetComponent<UiText>()!.Text);
        Assert.Equal("Code " + ResultSummary.SpacedCode(code), world.Find("LevelCompleteScreen/Card/Code").GetComponent<UiText>()!.Text);
        var records = world.Aids.Records;
        // The solution has 7 swaps and was played as it stands, so the record under the board's
        // key holds 7 too.
        Assert.Equal(7, records.ForKey(CustomBoards.KeyPrefix + code)!.Value.Swaps);
        Assert.Equal(1, records.Statistics.Kind("custom").Solved);
        // This entry is what marks the bonus as paid for the board's key; the second round must
        // find it there.
        Assert.Contains(CustomBoards.KeyPrefix + code, records.Statistics.ParBonusPaid);
        // Gives the bonus coins time to arrive before the balance is read.
        world.Run(3f);
        Assert.Equal(3, UserProfile.CoinBalance);

        var summary = world.Find("LevelCompleteScreen").GetComponent<ResultSummary>()!;
        // The seconds come from the run itself because the play time is not fixed; the two sevens
        // are the swaps and the par.
        Assert.Equal(DailyRecords.ShareLine("custom 7×9", 7, 7, summary.LastRun!.Value.Seconds, code: code), summary.ShareLine);

        // The same board again, from its code: kept under the same key, and no second bonus.
        world.Tap(world.Find("LevelCompleteScreen/Card/Button_Next"));
        world.Run(1f);
        Assert.False(runs.IsPlaying);
        Assert.Equal(10, UserProfile.UserCurrentLevel);
        Open(world);
        PlayCode(world, code);
        // A custom code leads to another making, so the board is not there until this wait ends.
        RunUntilMade(world);
        Assert.True(runs.IsPlaying);
        Assert.Equal(code, runs.PlayingCode);
        world.Run(1.2f);
        world.PlaySwaps(world.Definition.Solution!.Swaps);
        world.Run(6f);
        // Still 3 coins, although the board was solved at par again, while the count of solved
        // boards goes up to 2.
        Assert.Equal(3, UserProfile.CoinBalance);
        Assert.Equal(2, records.Statistics.Kind("custom").Solved);
    }

    [Fact]
    public void An_easy_custom_board_solved_at_par_pays_no_bonus()
    {
        // Easy boards can be made without end on the custom screen: only boards as hard as the top step pay.
        using var world = GameWorld.Shipped(level: 10, coins: 0);
        Open(world);
        StepTo(world, CustomScreen.Row.Preset, "Step 3");
        world.Tap(world.Find("CustomScreen/Card/Actions/MakeButton"));
        RunUntilMade(world);
        world.Run(1.2f);
        world.PlaySwaps(world.Definition.Solution!.Swaps);
        world.Run(5.5f);
        // AtPar is checked first: it shows that the run did reach par, so the missing bonus comes
        // from the board being too easy and not from a poor run.
        Assert.Equal(1, world.Aids.Records.Statistics.Kind("custom").AtPar);
        Assert.Empty(world.Aids.Records.Statistics.ParBonusPaid);
        Assert.Equal(0, UserProfile.CoinBalance);
    }

    /// <summary>
    /// The field must be tapped before typing so that it takes the text, and the frame after it
    /// lets the screen take the code in. An empty code types nothing and still goes on to the play
    /// button.
    /// </summary>
    private static void PlayCode(GameWorld world, string code, bool byKeyboard = false)
    {
        world.Tap(world.Find("CustomScreen/Card/Actions/CodeField"));
        world.Host.Type(code);
        world.Host.Step(1);
        if (byKeyboard)
        {
            // Enter ends the typing; the next Enter plays the code rather than making a board.
            world.Host.PressEnter();
            world.Host.Step(2);
            world.Press(InputAction.Confirm);
            return;
        }
        world.Tap(world.Find("CustomScreen/Card/Actions/PlayCodeButton"));
    }

    /// <summary>
    /// Compares the state before the making with the state after its cancelling: the level, the
    /// board key, the screen's buttons and the saved records.
    /// </summary>
    [Fact]
    public void Cancel_leaves_nothing_behind()
    {
        using var world = GameWorld.Shipped(level: 4);
        Open(world);
        StepTo(world, CustomScreen.Row.Preset, "Hard");
        // Null stands for a file that does not exist yet, so the comparison at the end also fails
        // if cancelling creates one.
        var before = File.Exists(Path.Combine(world.DataPath, RecordBook.FileName)) ? File.ReadAllText(Path.Combine(world.DataPath, RecordBook.FileName)) : null;
        world.Tap(world.Find("CustomScreen/Card/Actions/MakeButton"));
        var runs = Runs(world);
        Assert.True(runs.IsMaking);
        Assert.True(world.Find("CustomScreen/Card/Actions/Progress").ActiveSelf);
        Assert.False(world.Find("CustomScreen/Card/Actions/MakeButton").ActiveSelf);
        // Held here because the task must still be waited for after the cancel, when the run no
        // longer counts as making.
        var making = runs.Making!;
        world.Tap(world.Find("CustomScreen/Card/Actions/CancelButton"));
        Assert.False(runs.IsMaking);
        // The cancelled making ends at its next look, and its board (if any) is never played.
        Assert.True(((IAsyncResult)making).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(30)));
        // These frames come after the task has ended, so a board handed over late would show up as
        // a run in the checks below.
        world.Run(0.5f);
        Assert.False(runs.IsPlaying);
        Assert.Null(world.Aids.OnBoard.BoardKey);
        Assert.True(world.Find("CustomScreen").ActiveInHierarchy);
        Assert.True(world.Find("CustomScreen/Card/Actions/MakeButton").ActiveSelf);
        Assert.False(world.Find("CustomScreen/Card/Actions/Progress").ActiveSelf);
        Assert.False(world.Objects.Screens.LoadingScreen!.ActiveSelf);
        Assert.Equal(4, world.Level.Levelno);
        Assert.StartsWith("A 8×10 board", Note(world));
        var after = File.Exists(Path.Combine(world.DataPath, RecordBook.FileName)) ? File.ReadAllText(Path.Combine(world.DataPath, RecordBook.FileName)) : null;
        Assert.Equal(before, after);
    }

    [Fact]
    public void A_choice_that_cannot_be_made_in_time_says_so_and_makes_nothing()
    {
        using var world = GameWorld.Shipped();
        var screen = Open(world);
        // The preset goes first because it fills all the fields and would overwrite the columns
        // and rows chosen after it.
        StepTo(world, CustomScreen.Row.Preset, "Hard");
        StepTo(world, CustomScreen.Row.Columns, CustomBoards.MaxColumns.ToString());
        StepTo(world, CustomScreen.Row.Rows, CustomBoards.MaxRows.ToString());
        Assert.Equal(CustomBoards.Problem(screen.Choice), Note(world));
        Assert.Contains("cannot be made in time", Note(world));
        world.Tap(world.Find("CustomScreen/Card/Actions/MakeButton"));
        // The button can still be tapped, but the tap must not start a making.
        Assert.False(Runs(world).IsMaking);
    }

    /// <summary>
    /// Pairs of a typed text and the exact message it must get. They are built from one generated
    /// board, so that a case differs from a good code in one way.
    /// </summary>
    public static TheoryData<string, string> BadCodes()
    {
        var level = BoardGenerator.Generate(DifficultyModel.Request(4, 11)).Level!;
        string full = BoardCodes.Full(level);
        var charged = new Board(level);
        var solvedBlocks = new BlockDefinition[level.CellCount];
        var arrangement = charged.StartArrangement();
        foreach (var swap in level.Solution!.Swaps)
        {
            // Apply changes the arrangement in place, so after the loop it holds the board as the
            // solution leaves it.
            charged.Apply(arrangement, swap);
        }
        for (int i = 0; i < solvedBlocks.Length; i++)
        {
            // The arrangement names, for cell i, the index of the block now lying there, so this
            // lays the blocks out in their solved order.
            solvedBlocks[i] = level.Blocks[arrangement[i]];
        }
        // The layout, supply and cable ends stay those of the generated board; only the blocks
        // have moved, so the code itself is well formed and is refused for being solved.
        var solved = new LevelDefinition(level.LevelNo, level.TimeLeft, level.BarScale, level.OriginX, level.OriginZ, level.Columns, level.Rows, level.Supply, level.CableEnds, solvedBlocks);
        // 12 by 12 needs 144 blocks. The code can be written, so the refusal must come from the
        // size.
        var huge = new LevelDefinition(10, 60, 0.6f, 0f, 0f, 12, 12, level.Supply, level.CableEnds, Enumerable.Repeat(new BlockDefinition(Sides.N | Sides.S, BlockTag.Block), 144));
        // The generator case swaps the first two characters of a daily code for "S9". The mistyped
        // case turns a final A into B and another ending into A, so the last letter does change.
        return new TheoryData<string, string>
        {
            { "", "Type or paste a board code." },
            { "hello there", "That is not a board code: a code starts with F or S, a number and a dash." },
            { "S9" + BoardCodes.Daily(new DateOnly(2026, 1, 5))[2..], "That board code names a board of generator 9; this version of the game makes the boards of generator " + GeneratorVersion.Current + "." },
            { full[..7], "That board code is cut short or mistyped." },
            { full[..^1] + (full[^1] == 'A' ? 'B' : 'A'), "That board code is mistyped: its letters do not check out." },
            { BoardCodes.Full(solved), "That board is charged already: there is nothing to solve." },
            { BoardCodes.Full(huge), "That board is 12×12: the game plays codes of boards up to 9×11." },
            { new string('S', BoardCodes.MaxLength + 1), "That is too long to be a board code." },
        };
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_gets_one_clear_message_and_changes_nothing(string code, string message)
    {
        using var world = GameWorld.Shipped(level: 3);
        Open(world);
        PlayCode(world, code);
        // Returns at once if the code started no making, and otherwise waits, so that the message
        // read next is the final one.
        RunUntilMade(world);
        Assert.Equal(message, Note(world));
        Assert.False(Runs(world).IsPlaying);
        Assert.Null(world.Aids.OnBoard.BoardKey);
        Assert.True(world.Find("CustomScreen").ActiveInHierarchy);
        Assert.Equal(3, world.Level.Levelno);
        Assert.Empty(world.Aids.Records.Records.Entries);
    }

    /// <summary>
    /// The flag chooses how the code is played: Enter for the daily board, the button for the other
    /// two.
    /// </summary>
    public static TheoryData<string, bool> GoodCodes() => new()
    {
        { "daily", true },
        { "endless", false },
        { "level", false },
    };

    [Theory]
    [MemberData(nameof(GoodCodes))]
    public void A_code_typed_in_plays_its_board(string kind, bool byKeyboard)
    {
        // The expected board is made here straight from the generator or the shipped level, apart
        // from the screen, so the two ways can be compared.
        var (code, board) = kind switch
        {
            "daily" => (BoardCodes.Daily(new DateOnly(2026, 1, 6)), DailyBoard.Make(new DateOnly(2026, 1, 6)).Level!),
            "endless" => (BoardCodes.Endless(3), EndlessBoard.Make(3).Level!),
            _ => (BoardCodes.Full(ShippedLevels.Load(Engine.Resources.ResourceStore.DefaultRoot, 5)), ShippedLevels.Load(Engine.Resources.ResourceStore.DefaultRoot, 5)),
        };
        using var world = GameWorld.Shipped(level: 2);
        Open(world);
        // Typed as a person might: lower case, with spaces.
        PlayCode(world, " " + code.ToLowerInvariant().Replace("-", " - ") + " ", byKeyboard);
        RunUntilMade(world);
        var runs = Runs(world);
        Assert.True(runs.IsPlaying, Note(world));
        // The code kept is the clean form, not the lower-case text with spaces that was typed.
        Assert.Equal(code, runs.PlayingCode);
        // The two boards are separate objects, so their written texts are compared.
        Assert.Equal(board.ToText(), world.Definition.ToText());
    }

    /// <summary>Window sizes, and the cable ends (a board of one end is written as level 2, whose own framing is the smallest).</summary>
    public static TheoryData<int, int, int> Windows() => new() { { 540, 960, 2 }, { 540, 960, 1 }, { 1280, 720, 2 }, { 1280, 720, 1 }, { 450, 1000, 2 }, { 2560, 1080, 2 } };

    /// <summary>
    /// Checks in window pixels that the board's corners and the timer bars keep clear of the HUD,
    /// for tall and wide windows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_largest_board_offered_fits_the_window_clear_of_the_hud(int width, int height, int ends)
    {
        using var world = GameWorld.Shipped(level: 3);
        // The size is set before the board is made, so the camera is framed for this window.
        world.Host.Screen.Width = width;
        world.Host.Screen.Height = height;
        Open(world);
        // Low par, so it is made at once; the framing depends on the size alone.
        Choose(world, new CustomChoice(CustomBoards.MaxColumns, CustomBoards.MaxRows, ends, 3, 6, 2));
        world.Tap(world.Find("CustomScreen/Card/Actions/MakeButton"));
        RunUntilMade(world);
        Assert.True(Runs(world).IsPlaying, Note(world));
        world.Run(1.5f);
        var board = world.Definition;
        Assert.Equal((CustomBoards.MaxColumns, CustomBoards.MaxRows), (board.Columns, board.Rows));
        var layout = world.Layout;
        // The bars stand beside the board and can reach further than its corners, so the points
        // they take up are tested as well.
        var bars = world.Level.SceneObject.GetComponent<ChargeSwap.Game.Building.TimerBarPlacement>()!.Feet.SelectMany(f => TimerBarSpots.Reach(f, board.BarScale));
        bool portrait = height > width;
        float scale = world.Objects.Canvas.GetComponent<UiCanvas>()!.ScaleFor(new Vector2(width, height));
        // HUD sizes are in canvas units and are scaled to pixels. A tall window (540×960) keeps
        // the band free at top and bottom and uses the full width; a wide one (1280×720) keeps a
        // column free on both sides and uses the full height.
        float top = portrait ? BoardFraming.HudBand * scale : 0f;
        float side = portrait ? 0f : SceneLayout.HudColumn * scale;
        foreach (var point in CameraFraming.Corners(board).Concat(bars))
        {
            var screen = world.Scene.WorldToScreen(point);
            // Half a pixel of slack allows for rounding in the projection.
            Assert.InRange(screen.X, side - 0.5f, width - side + 0.5f);
            Assert.InRange(screen.Y, top - 0.5f, height - top + 0.5f);
        }
        _ = layout;
    }
}
