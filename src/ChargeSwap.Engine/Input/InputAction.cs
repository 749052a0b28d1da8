namespace ChargeSwap.Engine.Input;

/// <summary>What a key or a gamepad button asks for, whichever device it came from.</summary>
public enum InputAction
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>Enter, Space or the gamepad's A: the main button, or a tap where the cursor is.</summary>
    Confirm,

    /// <summary>Escape or the gamepad's B: back or close.</summary>
    Back,

    Pause,
    Reload,
    Hint,

    /// <summary>Ctrl+Z, U or the gamepad's left shoulder: take the last swap back.</summary>
    Undo,

    /// <summary>Ctrl+Y, Shift+U or the gamepad's right shoulder: make a swap taken back again.</summary>
    Redo,
}
