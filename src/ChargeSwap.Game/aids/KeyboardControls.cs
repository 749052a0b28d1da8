using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Flow;

namespace ChargeSwap.Game.Aids;

/// <summary>
/// Gives the keys and gamepad buttons their meaning on whatever screen is on top: Enter presses the
/// screen's main button and Escape its back or close button; over a running level the arrows move
/// the board cursor, Enter taps under it, R reloads, P or Escape pauses, H asks for a hint and
/// undo and redo take a swap back or make it again.
/// Every press goes through the same button or tap as the mouse would. Nothing is taken while the
/// name field is being typed in (its Enter ends the edit only).
/// </summary>
public sealed class KeyboardControls : Component
{
    /// <summary>The screens' keys, in drawing order (lowest first): the last shown one is on top.</summary>
    public List<ScreenKeys> Screens = [];

    public BoardCursor? Cursor;

    public UiButton? ReloadButton;

    public UiButton? PauseButton;

    public UiButton? HintButton;

    public UiButton? UndoButton;

    public UiButton? RedoButton;

    private bool _fieldWasFocused;

    protected override void OnFrame()
    {
        bool typing = Scene.Ui.FocusedField is not null;
        bool skip = typing || _fieldWasFocused;
        _fieldWasFocused = typing;
        var actions = Scene.Actions;
        if (!actions.Any || skip)
        {
            return;
        }
        var top = Topmost();
        if (top is null)
        {
            return;
        }
        if (ReferenceEquals(top.SceneObject, ScreenContainer.Instance?.GamePlayScreen))
        {
            OnBoard(actions);
        }
        else if (actions.WentDown(InputAction.Pause) && top.PauseKeyGoesBack)
        {
            top.Back?.Click();
            return;
        }
        else if (top.Choices.Count > 0)
        {
            MoveChoice(top, actions);
        }
        if (actions.WentDown(InputAction.Confirm))
        {
            top.Confirmed?.Click();
        }
        else if (actions.WentDown(InputAction.Back))
        {
            top.Back?.Click();
        }
    }

    private void OnBoard(ActionInput actions)
    {
        if (Cursor is not null)
        {
            if (actions.WentDown(InputAction.Up))
            {
                Cursor.Move(0, -1);
            }
            if (actions.WentDown(InputAction.Down))
            {
                Cursor.Move(0, 1);
            }
            if (actions.WentDown(InputAction.Left))
            {
                Cursor.Move(-1, 0);
            }
            if (actions.WentDown(InputAction.Right))
            {
                Cursor.Move(1, 0);
            }
            if (actions.WentDown(InputAction.Confirm))
            {
                Cursor.Tap();
            }
        }
        if (actions.WentDown(InputAction.Reload))
        {
            ReloadButton?.Click();
        }
        if (actions.WentDown(InputAction.Pause))
        {
            PauseButton?.Click();
        }
        if (actions.WentDown(InputAction.Hint))
        {
            HintButton?.Click();
        }
        if (actions.WentDown(InputAction.Undo))
        {
            UndoButton?.Click();
        }
        else if (actions.WentDown(InputAction.Redo))
        {
            RedoButton?.Click();
        }
    }

    private static void MoveChoice(ScreenKeys keys, ActionInput actions)
    {
        if (actions.WentDown(InputAction.Up))
        {
            keys.MoveChoice(0, -1);
        }
        if (actions.WentDown(InputAction.Down))
        {
            keys.MoveChoice(0, 1);
        }
        if (actions.WentDown(InputAction.Left))
        {
            keys.MoveChoice(-1, 0);
        }
        if (actions.WentDown(InputAction.Right))
        {
            keys.MoveChoice(1, 0);
        }
    }

    private ScreenKeys? Topmost()
    {
        for (int i = Screens.Count - 1; i >= 0; i--)
        {
            if (Screens[i] is { IsLive: true } keys)
            {
                return keys;
            }
        }
        return null;
    }
}
