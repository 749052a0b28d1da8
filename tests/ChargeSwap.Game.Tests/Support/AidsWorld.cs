using System.Numerics;
using ChargeSwap.Engine;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Support;

/// <summary>
/// The game world (<see cref="GameWorld"/>) with the shipped levels, starting at a chosen level
/// with the special blocks' cards seen unless asked otherwise: the names the aids tests use.
/// </summary>
public sealed class AidsWorld : IDisposable
{
    private readonly GameWorld _world;

    /// <param name="explained">Whether the cards about the special blocks and a stray press's cost have been seen already (they hold a level).</param>
    /// <param name="board">A board that stands in for the level of its number, as --daily and --board open one.</param>
    public AidsWorld(int level = 1, int coins = 100, SceneSettings? settings = null, bool explained = true, LevelDefinition? board = null) =>
        _world = new GameWorld(coins, level, shippedLevels: true, settings: settings, explained: explained, board: board);

    public GameWorld World => _world;

    public SceneSettings? Settings
    {
        get => _world.Settings;
        set => _world.Settings = value;
    }

    public LevelDefinition? Board => _world.Board;

    public string DataPath => _world.DataPath;

    public HeadlessHost Host => _world.Host;

    public Scene Scene => _world.Scene;

    public MainSceneObjects Objects => _world.Objects;

    public PlayerAidsObjects Aids => _world.Aids;

    public PlayController Controller => _world.Controller;

    public LevelCounter Level => _world.Level;

    public LevelLayout Layout => _world.Layout;

    public LevelDefinition Definition => _world.Definition;

    public void Launch() => _world.Launch();

    public void Run(float seconds) => _world.Run(seconds);

    public void Tap(SceneObject ui) => _world.Tap(ui);

    public void Press(InputAction action) => _world.Press(action);

    public SceneObject Find(string path) => _world.Find(path);

    public void StartLevel() => _world.StartLevel();

    public SceneObject BlockIn(GridPos cell) => _world.BlockIn(cell);

    public void TapCell(GridPos cell) => _world.TapCell(cell);

    public Vector3 CellTop(GridPos cell) => _world.CellTop(cell);

    public int SolveLevel() => _world.SolveLevel();

    public void PlaySwaps(IEnumerable<Swap> swaps) => _world.PlaySwaps(swaps);

    public string ControllerState() => _world.ControllerState();

    public void Dispose() => _world.Dispose();
}
