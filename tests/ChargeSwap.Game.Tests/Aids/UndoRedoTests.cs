/*
 * Drives swaps, undo and redo through taps, keys and buttons, and checks that the board, the
 * controller, the swap count and the history agree after each step. The main test keeps its own
 * model, a list of arrangements done and a list undone, and compares the game with it. Snapshot
 * captures the state to compare, NextSwap picks a legal move that does not end the level, and
 * WaitForRest must follow each move before anything is compared. The other tests cover input
 * during a glide, a solved level, the saved record and a reloaded level.
 */
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Aids;

public sealed class UndoRedoTests
{
    private static SwapHistory History(GameWorld world) => world.Find("Managers/SwapHistory").GetComponent<SwapHistory>()!;

    /// <summary>Where every block rests, how many nodes hold power and the idle controller, for comparing two moments.</summary>
    private static string Snapshot(GameWorld world)
    {
        // Only children with a Collider are taken, sorted by name, so the text does not depend on
        // the order in which the layout holds them.
        var objects = world.Layout.SceneObject.Transform.Children
            .Select(c => c.SceneObject)
            .Where(o => o.GetComponent<Collider>() is not null)
            .OrderBy(o => o.Name, StringComparer.Ordinal)
            .ToList();
        // Four decimals hide tiny float differences left by a glide, while a block resting visibly
        // off its cell still changes the text.
        var blocks = objects.Select(o => $"{o.Name}@{o.Transform.Position.X:0.0000},{o.Transform.Position.Y:0.0000},{o.Transform.Position.Z:0.0000}");
        int powered = objects.SelectMany(o => o.Transform.Children).Count(c => c.SceneObject.GetComponent<NodeScript>() is { isPowerOn: true });
        var c = world.Controller;
        // The controller's flags and click count are included so that an undo which restores the
        // blocks but leaves a pick or a click behind is noticed. stopCurrent is static, so it is
        // read from the class and not from this world's controller.
        return $"{string.Join(" ", blocks)} powered={powered} first={c.isFirstClick} moving={c.startSwapping} count={c.clickCount} stop={PlayController.stopCurrent}";
    }

    private static string Arrangement(GameWorld world) => string.Join(",", world.Layout.CurrentArrangement()!);

    /// <summary>A legal swap from the board as it stands that leaves it unsolved, a tagged pair (1 then 2) where there is one.</summary>
    private static Swap NextSwap(GameWorld world, int skip)
    {
        // Tries each ordered pair of cells, since the order of the two picks can decide whether a
        // swap is legal, and keeps the legal ones that do not solve the board.
        var board = new Board(world.Definition);
        var arrangement = world.Layout.CurrentArrangement()!;
        var legal = new List<(Swap Swap, int Score)>();
        for (int a = 0; a < board.CellCount; a++)
        {
            for (int b = 0; b < board.CellCount; b++)
            {
                var swap = new Swap(board.CellAt(a), board.CellAt(b));
                if (a == b || !board.IsLegal(arrangement, swap))
                {
                    continue;
                }
                // Apply changes the array it is given, so each candidate works on its own copy.
                var after = arrangement.ToArray();
                board.Apply(after, swap);
                // A solving swap would complete the level, after which undo does nothing.
                if (board.IsSolved(after))
                {
                    continue;
                }
                // 2 when the first block is tagged Block1 and the second Block2, 1 when only one
                // of them fits, otherwise 0.
                int score = (board.Blocks[arrangement[a]].Tag == BlockTag.Block1 ? 1 : 0) + (board.Blocks[arrangement[b]].Tag == BlockTag.Block2 ? 1 : 0);
                legal.Add((swap, score));
            }
        }
        // The sort is stable, so equal scores stay in cell order and the same board and skip give
        // the same swap.
        var ordered = legal.OrderByDescending(l => l.Score).ToList();
        // The remainder wraps a skip past the end: with 5 candidates, skip 7 takes index 2. At
        // least one candidate is needed, as a remainder by zero throws.
        return ordered[skip % ordered.Count].Swap;
    }

    /// <summary>
    /// Waits up to 5 s for the glide to end, then a little longer, because the powered nodes in a
    /// snapshot settle only after the blocks do.
    /// </summary>
    private static void WaitForRest(GameWorld world)
    {
        Assert.True(world.Host.RunUntil(() => !world.Controller.startSwapping, 5f));
        world.Run(0.3f); // power floods the board again
    }

    /// <summary>
    /// Some rows press undo or redo with nothing left to take back or remake. In "s u r u s s u u u
    /// r" the third undo in a row finds the board at its start and must change nothing; the last
    /// redo then brings back one swap.
    /// </summary>
    public static TheoryData<int, string, bool> Sequences => new()
    {
        // level, steps (s: a new swap, u: undo, r: redo), undo and redo by key (else by the HUD's buttons)
        { 3, "s u", true },
        { 3, "s s u r u u r r", false },
        { 5, "s s s u u s r u r", true },   // a new swap forgets what could be redone
        { 9, "s u r u s s u u u r", false }, // tagged and bolted blocks
        { 9, "u r s s u s r u u u r r r", true },
        { 10, "s s u r s u u r", true },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Undo_and_redo_bring_back_exactly_the_board_the_count_and_the_controller(int level, string steps, bool byKey)
    {
        using var world = GameWorld.Shipped(level: level);
        world.StartLevel();
        var history = History(world);
        var stopwatch = world.Aids.Stopwatch;
        // The model: the arrangements swapped through, and those undo has taken back.
        var seen = new Dictionary<string, string> { [Arrangement(world)] = Snapshot(world) };
        var done = new List<string> { Arrangement(world) };
        var undone = new List<string>();
        int made = 0;

        foreach (var step in steps.Split(' '))
        {
            var sounds = world.Host.Sound;
            // Cleared before each step, so the sound checks hear only what this step played.
            sounds.Clear();
            switch (step)
            {
                case "s":
                    // The growing skip makes successive swaps vary, so the sequence does not
                    // simply go to and fro between the same two cells.
                    var swap = NextSwap(world, made++);
                    world.TapCell(swap.First);
                    world.TapCell(swap.Second);
                    WaitForRest(world);
                    done.Add(Arrangement(world));
                    undone.Clear();
                    // TryAdd keeps the first snapshot, so a new swap that leads to an arrangement
                    // already seen is held to the earlier state too.
                    seen.TryAdd(Arrangement(world), Snapshot(world));
                    break;
                case "u":
                    Do(world, byKey, InputAction.Undo, "HUD/UndoButton");
                    WaitForRest(world);
                    // The first entry is the starting arrangement, which is not a swap: with only
                    // that left, undo must keep the board and play no swap sound.
                    if (done.Count > 1)
                    {
                        undone.Add(done[^1]);
                        done.RemoveAt(done.Count - 1);
                        // The filter ignores other clips, but these two must each play once and in
                        // this order.
                        Assert.Equal(["pop", "swap"], sounds.ClipsPlayed.Where(c => c is "pop" or "swap"));
                    }
                    else
                    {
                        Assert.DoesNotContain("swap", sounds.ClipsPlayed);
                    }
                    break;
                case "r":
                    Do(world, byKey, InputAction.Redo, "HUD/RedoButton");
                    WaitForRest(world);
                    if (undone.Count > 0)
                    {
                        done.Add(undone[^1]);
                        undone.RemoveAt(undone.Count - 1);
                    }
                    break;
            }
            Assert.Equal(done[^1], Arrangement(world));
            Assert.Equal(seen[done[^1]], Snapshot(world));
            // done also holds the starting arrangement, hence one less: after two swaps and one
            // undo it has 2 entries, and both counts must be 1.
            Assert.Equal(done.Count - 1, stopwatch.Swaps);
            Assert.Equal(done.Count - 1, history.UndoCount);
            Assert.Equal(undone.Count, history.RedoCount);
        }
        Assert.Equal(0, world.Scene.FailureCount);
    }

    private static void Do(GameWorld world, bool byKey, InputAction action, string button)
    {
        if (byKey)
        {
            world.Press(action);
        }
        else
        {
            // Only the last part of the name is used: "HUD/UndoButton" is tapped at
            // "Canvas/GamePlayScreen/UndoButton".
            world.Tap(world.Find("Canvas/GamePlayScreen/" + button.Split('/')[1]));
        }
    }

    [Fact]
    public void Nothing_is_undone_during_a_motion_nor_once_the_level_is_complete_and_the_countdown_runs_on()
    {
        using var world = GameWorld.Shipped(level: 3);
        world.StartLevel();
        var history = History(world);
        var start = Snapshot(world);
        var swap = NextSwap(world, 0);
        world.TapCell(swap.First);
        world.TapCell(swap.Second);
        Assert.True(world.Controller.startSwapping);
        world.Press(InputAction.Undo); // mid-glide: nothing
        // The swap is already in the history while its glide runs, so a count of 1 shows that the
        // press took nothing back.
        Assert.Equal(1, history.UndoCount);
        WaitForRest(world);
        Assert.Equal(1, world.Aids.Stopwatch.Swaps);

        // A block left picked is put down and the last swap is taken back.
        var other = NextSwap(world, 3);
        world.TapCell(other.First);
        Assert.True(world.Controller.isFirstClick);
        int timeBefore = world.Level.SceneObject.GetComponent<TimeCounter>()!.TimeLeft;
        world.Press(InputAction.Undo);
        WaitForRest(world);
        Assert.False(world.Controller.isFirstClick);
        // One press does both: the start snapshot has no block picked and no clicks counted, so
        // the pick must be cleared as well as the swap reversed.
        Assert.Equal(start, Snapshot(world));
        Assert.Equal(0, world.Aids.Stopwatch.Swaps);
        world.Run(2f);
        Assert.True(world.Level.SceneObject.GetComponent<TimeCounter>()!.TimeLeft < timeBefore);

        // Solved: the count is the solution's, and undo does nothing more.
        world.Press(InputAction.Redo);
        WaitForRest(world);
        int solution = world.SolveLevel();
        // The redone swap counts as 1, and SolveLevel returns how many more it made from there.
        Assert.Equal(1 + solution, world.Aids.Stopwatch.Swaps);
        var arrangement = Arrangement(world);
        world.Press(InputAction.Undo);
        world.Run(0.5f);
        Assert.Equal(arrangement, Arrangement(world));
        Assert.Equal(1 + solution, world.Aids.Stopwatch.Swaps);
    }

    [Fact]
    public void Swaps_taken_back_are_not_counted_in_the_record()
    {
        using var world = GameWorld.Shipped(level: 3);
        world.StartLevel();
        for (int i = 0; i < 3; i++)
        {
            var swap = NextSwap(world, i);
            world.TapCell(swap.First);
            world.TapCell(swap.Second);
            WaitForRest(world);
        }
        // As many undos as swaps bring the board back to its start, so the solution that follows
        // must be the only thing the record counts, and the three swaps must not cost a star.
        for (int i = 0; i < 3; i++)
        {
            world.Press(InputAction.Undo);
            WaitForRest(world);
        }
        int solution = world.SolveLevel();
        Assert.Equal(solution, world.Aids.Records.ForLevel(3)!.Value.Swaps);
        Assert.Equal(3, world.Aids.Records.ForLevel(3)!.Value.Stars);
    }

    [Fact]
    public void A_new_level_starts_with_nothing_to_undo()
    {
        using var world = GameWorld.Shipped(level: 3);
        world.StartLevel();
        var swap = NextSwap(world, 0);
        world.TapCell(swap.First);
        world.TapCell(swap.Second);
        WaitForRest(world);
        world.Tap(world.Find("Canvas/GamePlayScreen/TopBar/ReloadButton"));
        // Gives the reload time to finish and the new level time to start, which the next check
        // confirms.
        world.Run(1.5f);
        Assert.True(world.Level.isGameStarted);
        var arrangement = Arrangement(world);
        world.Press(InputAction.Undo);
        world.Run(0.5f);
        Assert.Equal(arrangement, Arrangement(world));
        Assert.Equal(0, History(world).UndoCount);
        Assert.Equal(0, world.Aids.Stopwatch.Swaps);
    }
}
