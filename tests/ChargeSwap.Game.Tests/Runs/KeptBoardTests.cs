/*
 * Plays boards in the headless game, ends and restarts it on one data folder, and checks what the
 * start screen then offers to continue. Three tests let real play write the kept file: they record
 * State, call Relaunch, and either compare State once the board is continued or check that no card
 * shows. The last test plants the file itself, mostly Good's text with a part spoilt, and launches
 * on it. Each test ends by checking that the scene counted no failures, so an exception swallowed
 * during a start still fails it.
 */
using System.Text;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Tests.Support;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Custom;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Runs;
using ChargeSwap.Game.Tests.Aids;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Runs;

/// <summary>A board of ours left unfinished: kept as the game ends, offered at the next start, put back exactly.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class KeptBoardTests
{
    private static readonly DateOnly Monday = new(2026, 1, 5); // the headless clock's day

    private static string FilePath(GameWorld world) => Path.Combine(world.DataPath, KeptBoard.FileName);

    /// <summary>
    /// The card is found even while it is hidden, so the tests read its active flag to learn
    /// whether a board is offered.
    /// </summary>
    private static SceneObject Card(GameWorld world) => world.Find("StartScreen/Content/KeptBoard");

    /// <summary>Ends the game as the window's close or a stop signal does (every destroy step runs), then starts it again on the same folder.</summary>
    private static void Relaunch(GameWorld world)
    {
        world.Scene.Unload();
        world.Launch();
    }

    /// <summary>
    /// Leaves the day's board started and untouched, ready for PlaySwaps; a board that is never
    /// made fails at the last assert, after at most 600 frames.
    /// </summary>
    private static void PlayDaily(GameWorld world)
    {
        var daily = world.Find("Managers/DailyRun").GetComponent<DailyRun>()!;
        for (int frame = 0; frame < 600 && !daily.IsReady; frame++)
        {
            // Making is null when no board is under way. Waiting on it lets the background work
            // end, and the step after it gives the game a frame to take the result in, so the loop
            // does not depend on the machine's speed.
            daily.Making?.Wait();
            world.Host.Step(1);
        }
        world.Tap(world.Find("StartScreen/Content/DailyButton"));
        world.Run(1.1f);
        Assert.True(world.Level.isGameStarted);
    }

    private static SwapHistory History(GameWorld world) => world.Find("Managers/SwapHistory").GetComponent<SwapHistory>()!;

    /// <summary>
    /// Flattens the play state into one string, so a single equality covers the arrangement, both
    /// history lists, the time left and the counts. The stopwatch's seconds are left out because
    /// they run on once the board is back; the daily test checks them by a range instead.
    /// </summary>
    private static string State(GameWorld world)
    {
        var history = History(world);
        // Pairs are written by object name and in list order, because a relaunch builds new scene
        // objects and references from before it could not be compared.
        string Names(IReadOnlyList<(SceneObject First, SceneObject Second)> pairs) => string.Join(",", pairs.Select(p => p.First.Name + "/" + p.Second.Name));
        return $"{string.Join(" ", world.Layout.CurrentArrangement()!)} | swaps {world.Aids.Stopwatch.Swaps} | undo {Names(history.Done)} | redo {Names(history.Undone)} | left {TimeCounter.Instance!.TimeLeft} | hints {world.Aids.Stopwatch.Hints}";
    }

    [Fact]
    public void An_unfinished_daily_board_survives_a_relaunch_with_its_board_count_time_and_history_then_finishing_clears_it()
    {
        using var world = GameWorld.Shipped(level: 6, coins: 100);
        PlayDaily(world);
        var definition = world.Definition;
        var solution = definition.Solution!.Swaps;
        var wrong = WayFinderTests.FirstLegalOff(new Board(definition), world.Layout.CurrentArrangement()!, solution[0]);
        // Three swaps and then one undo leave two counted and one to redo, so both history lists
        // hold something when the game ends. The third swap only has to differ from the first,
        // hence the choice between the wrong swap and the second of the solution.
        world.PlaySwaps([solution[0], wrong, solution[0] == wrong ? solution[1] : wrong]);
        world.Press(InputAction.Undo);
        // The undo moves its blocks over several frames, so the hint is not pressed until
        // startSwapping has dropped.
        Assert.True(world.Host.RunUntil(() => !world.Controller.startSwapping, 5f));
        world.Press(InputAction.Hint);
        world.Run(3f);
        // Taken as the last thing before the relaunch, after the hint's three seconds, so nothing
        // counted later can make the two states differ.
        string before = State(world);
        float seconds = world.Aids.Stopwatch.Seconds;
        Assert.Equal(1, History(world).RedoCount);
        Assert.Equal(1, world.Aids.Stopwatch.Hints);

        Relaunch(world);
        Assert.True(Card(world).ActiveInHierarchy);
        Assert.Equal("Continue Daily 2026-01-05", world.Find("StartScreen/Content/ContinueButton/Label").GetComponent<UiText>()!.Text);
        // The start only offers the board; nothing is under way until the player presses continue.
        Assert.False(world.Level.isGameStarted);

        world.Tap(world.Find("StartScreen/Content/ContinueButton"));
        Assert.False(Card(world).ActiveSelf);
        world.Run(1.1f);
        Assert.True(world.Level.isGameStarted);
        // The run must come back as the daily of its own date, with number 0, and not as a plain
        // level, since the run's kind decides how its finish is recorded.
        Assert.Equal(new RunDescription(RunKind.Daily, 0, Monday), world.Find("Managers/RunTracker").GetComponent<RunTracker>()!.Current);
        Assert.Equal(definition.ToText(), world.Definition.ToText());
        Assert.Equal(before, State(world));
        // The stopwatch goes on from the kept seconds and not from zero. Of the 1.1 seconds just
        // run, at most one may have been counted.
        Assert.InRange(world.Aids.Stopwatch.Seconds, seconds, seconds + 1f);
        // Two is three swaps made less the one taken back; the redo below brings the count to
        // three.
        Assert.Equal("Swaps 2", world.Find("GamePlayScreen/SwapPar/Swaps").GetComponent<UiText>()!.Text);

        // Redo makes the swap taken back again, as before the relaunch.
        world.Press(InputAction.Redo);
        Assert.True(world.Host.RunUntil(() => !world.Controller.startSwapping, 5f));
        Assert.Equal(3, world.Aids.Stopwatch.Swaps);

        // Finished: the file is cleared (not dropped as a board charged already) and no card is there at the next start.
        world.SolveLevel();
        Relaunch(world);
        Assert.False(Card(world).ActiveSelf);
        // Clearing rewrites the file with its version alone and does not delete it. This is the
        // same text as the "nothing kept" case below, which starts without a warning.
        Assert.Equal("{\"version\": 1}", File.ReadAllText(FilePath(world)).Trim());
        Assert.Empty(Directory.GetFileSystemEntries(world.DataPath, KeptBoard.FileName + ".damaged-*"));
        Assert.Equal(0, world.Scene.FailureCount);
    }

    [Fact]
    public void A_declined_or_left_board_is_not_offered_again_and_the_way_through_the_levels_is_never_kept()
    {
        using var world = GameWorld.Shipped(level: 6, coins: 100);
        // A replay of level 2, one swap in.
        world.Tap(world.Find("StartScreen/Content/LevelsButton"));
        // Cells counts from zero, so index 1 is level 2, as the continue label confirms.
        world.Tap(world.Aids.Levels.Cells[1].SceneObject);
        world.Run(1.1f);
        world.PlaySwaps([KnownSolution.Of(world.Definition)!.Swaps[0]]);
        Relaunch(world);
        Assert.Equal("Continue Replay 2", world.Find("StartScreen/Content/ContinueButton/Label").GetComponent<UiText>()!.Text);

        // The first arrow chooses the card's continue button (before the start button); Right then goes to the
        // cross beside it, and Enter presses it.
        world.Press(InputAction.Down);
        world.Press(InputAction.Right);
        world.Press(InputAction.Confirm);
        Assert.False(Card(world).ActiveSelf);
        // A second relaunch shows that the refusal was saved, and did not just hide the card for
        // this session.
        Relaunch(world);
        Assert.False(Card(world).ActiveSelf);

        // Left through the pause card's home button: nothing to come back to.
        PlayDaily(world);
        // One swap is made first, so the board is as far along as the replay that was offered
        // above; only the way it was left differs.
        world.PlaySwaps([world.Definition.Solution!.Swaps[0]]);
        world.Press(InputAction.Pause);
        world.Tap(world.Find("PauseScreen/Card/HomeButton"));
        world.Run(0.5f);
        Relaunch(world);
        Assert.False(Card(world).ActiveSelf);

        // The player's own level starts afresh, as ever.
        world.StartLevel();
        Assert.Equal(6, world.Level.Levelno);
        world.PlaySwaps([KnownSolution.Of(world.Definition)!.Swaps[0]]);
        Relaunch(world);
        // The same single swap that made the replay worth keeping leaves no card here, because
        // this run is the player's own level 6.
        Assert.False(Card(world).ActiveSelf);
        Assert.Equal(0, world.Scene.FailureCount);
    }

    [Fact]
    public void A_custom_board_is_kept_under_its_code_and_played_on_relaxed_as_it_was()
    {
        using var world = GameWorld.Shipped(level: 6);
        var level = LevelFiles.Shipped(2);
        // Any level can be played as a custom board through its full code, so a shipped one serves
        // here and its solution is known.
        string code = BoardCodes.Full(level);
        var custom = world.Find("Managers/CustomRun").GetComponent<CustomRun>()!;
        // True means only that the code was accepted. The board is then made in the background, so
        // the loop below waits until IsMaking drops.
        Assert.True(custom.PlayCode(code, relaxed: true));
        for (int frame = 0; frame < 600 && custom.IsMaking; frame++)
        {
            custom.Making?.Wait();
            world.Host.Step(1);
        }
        world.Run(1.1f);
        Assert.True(world.Level.isGameStarted);
        world.PlaySwaps([KnownSolution.Of(world.Definition)!.Swaps[0]]);
        string before = State(world);

        Relaunch(world);
        string name = "Custom " + level.Columns + "×" + level.Rows;
        Assert.Equal("Continue " + name, world.Find("StartScreen/Content/ContinueButton/Label").GetComponent<UiText>()!.Text);
        world.Tap(world.Find("StartScreen/Content/ContinueButton"));
        world.Run(1.1f);
        // The component is looked up again because the one found before the relaunch belonged to
        // the unloaded scene.
        custom = world.Find("Managers/CustomRun").GetComponent<CustomRun>()!;
        Assert.True(custom.IsPlaying);
        Assert.Equal(code, custom.PlayingCode);
        Assert.Equal(before, State(world));
        // Relaxed play was asked for in PlayCode and must come back from the file, since the
        // continue button passes no such choice.
        Assert.True(world.Aids.Stopwatch.LevelIsRelaxed);
        Assert.Equal(0, world.Scene.FailureCount);
    }

    /// <summary>A kept replay of level 2, one swap in, as the game writes it.</summary>
    private static string Good(string? code = null, string done = "[[0, 1]]", int swaps = 1, int timeLeft = 50, string kind = "replay", int number = 2, string extra = "")
    {
        var level = LevelFiles.Shipped(2);
        var first = KnownSolution.Of(level)!.Swaps[0];
        var start = new Board(level).StartArrangement();
        // The file names a swap by the two blocks, not by their cells, so the default pair is
        // replaced by the blocks that start on the cells of the solution's first swap. A case that
        // passes another list, such as [[0, 250]], has no match and goes in unchanged.
        done = done.Replace("[[0, 1]]", $"[[{start[level.CellIndex(first.First)]}, {start[level.CellIndex(first.Second)]}]]", StringComparison.Ordinal);
        return $$"""
            {"version": 1, "kind": "{{kind}}", "number": {{number}}, "code": "{{code ?? BoardCodes.Full(level)}}",
             "done": {{done}}, "undone": [], "swaps": {{swaps}}, "seconds": 12.5, "timeLeft": {{timeLeft}}, "hints": 0, "relaxed": false{{extra}}}
            """;
    }

    /// <summary>
    /// The first row is the control: without it, a reader that refused everything would pass. Other
    /// rows spoil one thing and keep the rest in step; the 5000 swaps, for example, come with a
    /// count of 5000, so their number is not a mismatch. Good()[..30] ends right after the word
    /// replay, before its closing quote, so the JSON breaks off inside a string.
    /// </summary>
    public static TheoryData<string, string, string, bool> Hostile => new()
    {
        // case, what stands at the file, its text, whether it is offered
        { "as the game writes it", HostileEntry.File, Good(), true },
        { "nothing kept", HostileEntry.File, "{\"version\": 1}", false },
        { "not JSON", HostileEntry.File, Good()[..30], false },
        { "another version", HostileEntry.File, Good().Replace("\"version\": 1", "\"version\": 7", StringComparison.Ordinal), false },
        { "a kind never kept", HostileEntry.File, Good(kind: "level"), false },
        { "a custom board of another size", HostileEntry.File, Good(kind: "custom", extra: ", \"columns\": 9, \"rows\": 9, \"runCode\": \"" + BoardCodes.Full(LevelFiles.Shipped(2)) + "\""), false },
        { "a custom board with no code to play it under", HostileEntry.File, Good(kind: "custom", extra: ", \"columns\": 2, \"rows\": 3"), false },
        { "the board of another level", HostileEntry.File, Good(code: BoardCodes.Full(LevelFiles.Shipped(3))), false },
        { "a level the game does not have", HostileEntry.File, Good(number: 99), false },
        { "a code that does not read", HostileEntry.File, Good(code: "F1-NOTACODE"), false },
        { "a swap of a block that is not there", HostileEntry.File, Good(done: "[[0, 250]]"), false },
        { "a swap of one block with itself", HostileEntry.File, Good(done: "[[3, 3]]"), false },
        { "a count that is not its swaps", HostileEntry.File, Good(swaps: 4), false },
        { "more time than the board gives", HostileEntry.File, Good(timeLeft: 5000), false },
        { "out of time", HostileEntry.File, Good(timeLeft: 0), false },
        { "too many swaps", HostileEntry.File, Good(done: "[" + string.Join(", ", Enumerable.Repeat("[0, 1]", 5000)) + "]", swaps: 5000), false },
        { "a 100 MB name", HostileEntry.Huge, "{\"kind\": \"", false },
        { "folder", HostileEntry.Folder, "", false },
        { "named pipe", HostileEntry.Pipe, "", false },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_kept_board_file_is_dropped_with_a_log_line_and_never_breaks_the_start(string name, string entry, string text, bool offered)
    {
        using var world = GameWorld.Shipped(level: 6);
        HostileEntry.Make(FilePath(world), entry, text);

        // Opening a named pipe that has no writer can wait for ever, so the launch runs under a
        // guard that is given the path.
        HostileEntry.NeverBlocks(() => world.Launch(), FilePath(world));

        Assert.True(offered == Card(world).ActiveSelf, name);
        // A cleared file offers nothing either, but it is well formed, so it must be neither set
        // aside nor logged.
        bool dropped = !offered && name != "nothing kept";
        // A dropped file is moved aside under a .damaged- name exactly once, and one warning names
        // it; an accepted or cleared file leaves neither.
        Assert.Equal(dropped ? 1 : 0, Directory.GetFileSystemEntries(world.DataPath, KeptBoard.FileName + ".damaged-*").Length);
        Assert.Equal(dropped ? 1 : 0, world.Host.Log.Recent(LogLevel.Warning).Count(l => l.Contains(KeptBoard.FileName, StringComparison.Ordinal)));
        if (offered)
        {
            // Played on: the kept swap is made and counted.
            world.Tap(world.Find("StartScreen/Content/ContinueButton"));
            world.Run(1.1f);
            Assert.Equal(2, world.Level.Levelno);
            Assert.Equal(1, world.Aids.Stopwatch.Swaps);
            // 50 is the timeLeft that Good writes, so the clock resumes from the file and not from
            // the level's full time.
            Assert.Equal(50, TimeCounter.Instance!.TimeLeft);
        }
        Assert.Equal(0, world.Scene.FailureCount);
    }
}
