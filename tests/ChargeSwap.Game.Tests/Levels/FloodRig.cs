using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Levels;

/// <summary>
/// One shipped level built into a headless scene, whose blocks can be set down in any arrangement and
/// the power flood run over it, as the game does after a swap: every node is cleared in a frame with
/// the current stopped, then power floods from the supply in the physics steps that follow. Each frame
/// runs exactly one physics step. The level's completion check is switched off, so charging both ends
/// never ends the level; it plays no part in the flood.
/// </summary>
internal sealed class FloodRig : IDisposable
{
    private const float StepSeconds = 0.02f;

    private readonly GameTestHost _test;
    private readonly SceneObject[] _blocks;
    private readonly NodeScript[][] _nodesOfBlock;
    private readonly ChargingCable[] _ends;
    private readonly NodeScript[] _allNodes;
    private readonly bool[] _lastPower;
    private int _lastEnds;

    public FloodRig(LevelDefinition level)
    {
        Level = level;
        _test = new GameTestHost(new HeadlessOptions { ResourcesRoot = LevelFiles.ResourcesRoot });
        var scene = _test.Scene;
        scene.Physics.StepSeconds = StepSeconds;
        Root = scene.CreateFromTemplate(new LevelTemplate(level, new BoardArt(_test.Services.Resources)));
        Root.GetComponent<LevelCounter>()!.Enabled = false;
        Layout = Root.GetComponent<LevelLayout>()!;

        _blocks = [.. Enumerable.Range(0, level.CellCount).Select(i => Root.FindChild(LevelDefinition.BlockName(i))!)];
        _nodesOfBlock = [.. _blocks.Select(b => b.Transform.Children
            .Select(c => c.SceneObject.GetComponent<NodeScript>()).OfType<NodeScript>().ToArray())];
        _allNodes = [.. _nodesOfBlock.SelectMany(n => n)];
        _lastPower = new bool[_allNodes.Length];
        var counter = Root.GetComponent<LevelCounter>()!;
        _ends = [.. new[] { counter.cable, counter.cable_1 }.Take(level.CableEnds.Count).Select(e => e!.GetComponent<ChargingCable>()!)];

        // Let every component run its first frame with the board as built.
        Frame();
    }

    public LevelDefinition Level { get; }

    public SceneObject Root { get; }

    public LevelLayout Layout { get; }

    public int NodeCount => _allNodes.Length;

    /// <summary>
    /// Clears the power as a pick does, sets every block down in its cell of
    /// <paramref name="arrangement"/>, then lets the flood run until a physics step changes nothing
    /// (or <paramref name="maxSteps"/> steps have run).
    /// </summary>
    public FloodOutcome Flood(ReadOnlySpan<int> arrangement, int maxSteps)
    {
        PlayController.stopCurrent = true;
        for (int cell = 0; cell < arrangement.Length; cell++)
        {
            _blocks[arrangement[cell]].Transform.Position = Level.CellCentre(Level.CellAt(cell));
        }
        Frame();
        PlayController.stopCurrent = false;

        int steps = 0;
        bool settled = false;
        Snapshot();
        while (steps < maxSteps)
        {
            Frame();
            steps++;
            if (!Snapshot())
            {
                settled = true;
                break;
            }
        }

        int charged = 0;
        for (int end = 0; end < _ends.Length; end++)
        {
            if (_ends[end].startCharging)
            {
                charged |= 1 << end;
            }
        }
        var powered = new bool[arrangement.Length];
        for (int cell = 0; cell < arrangement.Length; cell++)
        {
            powered[cell] = _nodesOfBlock[arrangement[cell]].Any(n => n.isPowerOn);
        }
        return new FloodOutcome(charged, powered, settled ? steps - 1 : steps, settled);
    }

    public void Dispose() => _test.Dispose();

    private void Frame() => _test.Scene.RunFrame(StepSeconds);

    /// <summary>Records every node's power and the ends' reports; true when something changed.</summary>
    private bool Snapshot()
    {
        bool changed = false;
        for (int i = 0; i < _allNodes.Length; i++)
        {
            bool on = _allNodes[i].isPowerOn;
            changed |= on != _lastPower[i];
            _lastPower[i] = on;
        }
        int ends = 0;
        for (int end = 0; end < _ends.Length; end++)
        {
            ends |= _ends[end].startCharging ? 1 << end : 0;
        }
        changed |= ends != _lastEnds;
        _lastEnds = ends;
        return changed;
    }
}
