using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Aids;

/// <summary>
/// The keyboard's and gamepad's finger on the board: a ring over one cell that the arrow keys move
/// and that taps the block under it. A tap is a press of the pointer at the screen point where the
/// camera shows the cell, so it takes the very ray and tap path of a mouse press. The ring shows
/// once the keys are used and hides again when the mouse moves.
/// </summary>
public sealed class BoardCursor : Component
{
    /// <summary>The ring, on its own object.</summary>
    public FlatSprite? Ring;

    /// <summary>How far above the resting blocks' tops the ring floats.</summary>
    public float Lift = 0.06f;

    private LevelLayout? _layout;
    private GridPos _cell;
    private bool _inUse;
    private Vector2 _mouseAt;

    /// <summary>The cell under the cursor.</summary>
    public GridPos Cell => _cell;

    /// <summary>The ring is shown.</summary>
    public bool IsShown => Ring is { SceneObject.ActiveSelf: true };

    protected override void OnFrame()
    {
        Follow();
        // The mouse taking over hides the cursor; the frame of the cursor's own press does not count.
        if (_inUse && !Pointer.IsPlannedPress && Vector2.DistanceSquared(Pointer.Position, _mouseAt) > 4f)
        {
            _inUse = false;
        }
        bool show = _inUse && _layout is not null && ScreenContainer.Instance?.GamePlayScreen is { ActiveInHierarchy: true };
        Ring?.SceneObject.SetActive(show);
        if (show)
        {
            Ring!.Transform.Position = CellTop(Lift);
        }
    }

    /// <summary>Moves the cursor by whole cells, stopping at the board's edge.</summary>
    public void Move(int columns, int rows)
    {
        Follow();
        if (_layout?.Definition is not { } level)
        {
            return;
        }
        if (_inUse)
        {
            _cell = new GridPos(Math.Clamp(_cell.Column + columns, 0, level.Columns - 1), Math.Clamp(_cell.Row + rows, 0, level.Rows - 1));
        }
        Use();
    }

    /// <summary>Taps the block under the cursor in the next frame (the first key press only shows the cursor).</summary>
    public void Tap()
    {
        Follow();
        if (_layout?.Definition is null || Scene.MainCamera is null)
        {
            return;
        }
        if (!_inUse)
        {
            Use();
            return;
        }
        // Just under the top face of a resting block: a raised block over the cell is hit on the way.
        Pointer.PlanPress(Scene.WorldToScreen(CellTop(-0.05f)));
    }

    private void Use()
    {
        _inUse = true;
        _mouseAt = Pointer.Position;
    }

    /// <summary>Takes up the level on the board; a new level starts the cursor in its middle cell, unused.</summary>
    private void Follow()
    {
        var level = LevelCounter.Instance;
        var layout = IsAlive(level) ? level!.SceneObject.GetComponent<LevelLayout>() : null;
        if (ReferenceEquals(layout, _layout))
        {
            return;
        }
        _layout = layout is { Definition: not null } ? layout : null;
        _inUse = false;
        if (_layout?.Definition is { } definition)
        {
            _cell = new GridPos(definition.Columns / 2, definition.Rows / 2);
        }
    }

    private Vector3 CellTop(float above) =>
        _layout!.Transform.TransformPoint(_layout.Definition!.CellCentre(_cell)) + new Vector3(0f, above, 0f);
}
