using ChargeSwap.Engine.Input;
using Raylib_cs;

namespace ChargeSwap.Window;

/// <summary>
/// Reads this frame's keys and the first gamepad's buttons into the scene's actions: arrows and
/// the d-pad move, Enter, Space and A confirm, Escape and B go back, P and the gamepad's start
/// button pause, R reloads, H asks for a hint, Ctrl+Z or U undoes a swap and Ctrl+Y, Ctrl+Shift+Z or
/// Shift+U redoes it (the shoulder buttons, left and right, do the same). Keys come from the key queue, which keeps a key
/// pressed and released within one frame.
/// </summary>
internal static class ActionKeys
{
    public static void Feed(ActionInput actions)
    {
        // Held now, or pressed in this frame or the one before: a quick Ctrl+Z can bring Ctrl's press
        // in one frame and the Z with Ctrl's release in the next.
        _controlFrames = Latch(_controlFrames, KeyboardKey.LeftControl, KeyboardKey.RightControl);
        _shiftFrames = Latch(_shiftFrames, KeyboardKey.LeftShift, KeyboardKey.RightShift);
        bool control = _controlFrames > 0 || Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = _shiftFrames > 0 || Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        foreach (var key in KeyQueue.Pressed)
        {
            if (FromKey(key, control, shift) is InputAction action)
            {
                actions.Press(action);
            }
        }
        foreach (var key in RepeatingKeys)
        {
            if (Raylib.IsKeyPressedRepeat(key) && FromKey(key, control: false, shift: false) is InputAction held)
            {
                actions.Press(held);
            }
        }
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad))
        {
            return;
        }
        foreach (var (button, action) in PadButtons)
        {
            if (Raylib.IsGamepadButtonPressed(pad, button))
            {
                actions.Press(action);
            }
        }
    }

    private static int _controlFrames;
    private static int _shiftFrames;

    /// <summary>Two frames from a press of either key, counting down to none.</summary>
    private static int Latch(int frames, KeyboardKey left, KeyboardKey right) =>
        KeyQueue.WasPressed(left) || KeyQueue.WasPressed(right) ? 2 : Math.Max(0, frames - 1);

    private static readonly KeyboardKey[] RepeatingKeys = [KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right];

    private static readonly (GamepadButton Button, InputAction Action)[] PadButtons =
    [
        (GamepadButton.LeftFaceUp, InputAction.Up),
        (GamepadButton.LeftFaceDown, InputAction.Down),
        (GamepadButton.LeftFaceLeft, InputAction.Left),
        (GamepadButton.LeftFaceRight, InputAction.Right),
        (GamepadButton.RightFaceDown, InputAction.Confirm),
        (GamepadButton.RightFaceRight, InputAction.Back),
        (GamepadButton.MiddleRight, InputAction.Pause),
        (GamepadButton.LeftTrigger1, InputAction.Undo),
        (GamepadButton.RightTrigger1, InputAction.Redo),
    ];

    /// <summary>The action of a key pressed with or without Ctrl and Shift held.</summary>
    internal static InputAction? FromKey(KeyboardKey key, bool control, bool shift) => key switch
    {
        KeyboardKey.Z when control => shift ? InputAction.Redo : InputAction.Undo,
        KeyboardKey.Y when control => InputAction.Redo,
        KeyboardKey.U => shift ? InputAction.Redo : InputAction.Undo,
        KeyboardKey.Up => InputAction.Up,
        KeyboardKey.Down => InputAction.Down,
        KeyboardKey.Left => InputAction.Left,
        KeyboardKey.Right => InputAction.Right,
        KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space => InputAction.Confirm,
        KeyboardKey.Escape => InputAction.Back,
        KeyboardKey.P => InputAction.Pause,
        KeyboardKey.R => InputAction.Reload,
        KeyboardKey.H => InputAction.Hint,
        _ => null,
    };
}
