using System.Numerics;
using ChargeSwap.Engine.Animation;
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Tests.Support;

/// <summary>
/// The game's own scene (<see cref="GameWorld"/>) over fixture boards in the level text, with the
/// cards about special blocks seen, reached by the names the flow and puzzle tests use: the
/// screens, the swap controller, the tutorial hand and the blocks by cell.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    private FlowWorld(GameWorld world) => World = world;

    public GameWorld World { get; }

    /// <summary>The settings the scene was built with.</summary>
    public SceneSettings Settings => World.BuiltSettings;

    public HeadlessHost Host => World.Host;

    public Scene Scene => World.Scene;

    public GameServices Services => Host.Services;

    public UserProfile Profile => UserProfile.Instance!;

    public GamePlay GamePlay => World.Objects.GamePlay;

    public ScreenContainer Screens => World.Screens;

    public Camera Camera => World.Objects.Camera;

    public CamScript Cam => Camera.GetComponent<CamScript>()!;

    public PlayController Play => World.Controller;

    public SceneObject StartScreen => Screens.StartScreen!;

    public SceneObject StoreScreen => Screens.StoreScreen!;

    public SceneObject SettingScreen => Screens.SettingScreen!;

    public SceneObject LoadingScreen => Screens.LoadingScreen!;

    public SceneObject Hud => Screens.GamePlayScreen!;

    public SceneObject LevelCompleteScreen => Screens.LevelCompleteScreen!;

    public SceneObject LevelFailedScreen => Screens.LevelFailedScreen!;

    /// <summary>The tutorial hand (switched off on other levels), its script, and the move that carries its pointer.</summary>
    public SceneObject HandObject => Screens.hand!;

    public Hand HandScript => HandObject.GetComponent<Hand>()!;

    public AnimationPlayer HandPlayer => HandScript.handAnim!;

    /// <summary>Where the hand points before its move, and where the move leaves it.</summary>
    public Vector3 HandPosition => HandScript.hnd!.LocalPosition;

    public static Vector3 HandStart => new(SceneLayout.HandStart, 0f);

    public Vector3 HandMoveEnd => new(Settings.HandMoveTo, 0f);

    public LevelCounter Level => World.Level;

    public TimeCounter Countdown => World.Countdown;

    /// <summary>The level object now under the level parent, if any.</summary>
    public SceneObject? LevelObject => GamePlay.LevelParent!.Transform.ChildCount == 1 ? GamePlay.LevelParent.Transform.GetChild(0).SceneObject : null;

    public int LevelObjectCount => GamePlay.LevelParent!.Transform.ChildCount;

    public IEnumerable<string> Clips => Host.Sound.ClipsPlayed;

    /// <summary>
    /// Launches the game over fixture boards (number → level text) with the player at
    /// <paramref name="userLevel"/>, run past the first spawn unless told otherwise.
    /// </summary>
    public static FlowWorld Create(IReadOnlyDictionary<int, string> levels, int userLevel = 1, bool runToSpawn = true, SceneSettings? settings = null)
    {
        var world = new GameWorld(level: userLevel, launch: false, settings: settings, explained: true, boards: levels);
        try
        {
            world.Launch(runToSpawn: runToSpawn);
            return new FlowWorld(world);
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    public static FlowWorld Create(string levelText, int levelNumber = 1, SceneSettings? settings = null) =>
        Create(new Dictionary<int, string> { [levelNumber] = levelText }, userLevel: levelNumber, settings: settings);

    /// <summary>Presses start and runs through the one-second loading pause.</summary>
    public void StartLevel()
    {
        Screens.OnStartButtonPressed();
        Host.RunFor(1.05f);
    }

    /// <summary>The block of the current level now resting in the cell, by world position.</summary>
    public SceneObject BlockAt(int column, int row)
    {
        var layout = World.Layout;
        var centre = layout.Transform.TransformPoint(World.Definition.CellCentre(new GridPos(column, row)));
        foreach (var child in LevelObject!.Transform.Children)
        {
            var o = child.SceneObject;
            if (o.Tag is "Block" or "Block1" or "Block2" or "Fixed" && Vector2.Distance(new Vector2(o.Transform.Position.X, o.Transform.Position.Z), new Vector2(centre.X, centre.Z)) < 0.5f)
            {
                return o;
            }
        }
        throw new InvalidOperationException($"No block rests at ({column},{row}).");
    }

    /// <summary>Taps the top of a block where the camera shows it and runs the two frames of the tap.</summary>
    public void Tap(SceneObject block)
    {
        Host.TapWorld(block.Transform.Position);
        Host.Step(2);
    }

    public void Tap(int column, int row) => Tap(BlockAt(column, row));

    /// <summary>Taps the two blocks and runs until their motion has ended.</summary>
    public void Swap((int Column, int Row) first, (int Column, int Row) second)
    {
        var a = BlockAt(first.Column, first.Row);
        var b = BlockAt(second.Column, second.Row);
        Tap(a);
        Tap(b);
        if (!Host.RunUntil(() => !Play.startSwapping, 10f))
        {
            throw new InvalidOperationException("The swap did not end.");
        }
    }

    public void Dispose() => World.Dispose();
}
