/*
 * Checks, row by row, which action a key gives together with the Ctrl and Shift states, null
 * meaning that the key does nothing.
 */
using ChargeSwap.Engine.Input;
using ChargeSwap.Window;
using Raylib_cs;

namespace ChargeSwap.Tests.Window;

public sealed class ActionKeysTests
{
    /// <summary>
    /// Z and Y need Ctrl, so Shift+Y alone gives null. U works without it and gives Undo even with
    /// Ctrl held; Shift turns U and Ctrl+Z into Redo.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Z, true, false, InputAction.Undo)]
    [InlineData(KeyboardKey.Z, true, true, InputAction.Redo)]
    [InlineData(KeyboardKey.Y, true, false, InputAction.Redo)]
    [InlineData(KeyboardKey.U, false, false, InputAction.Undo)]
    [InlineData(KeyboardKey.U, false, true, InputAction.Redo)]
    [InlineData(KeyboardKey.U, true, false, InputAction.Undo)]
    [InlineData(KeyboardKey.Z, false, false, null)]
    [InlineData(KeyboardKey.Y, false, true, null)]
    [InlineData(KeyboardKey.H, true, false, InputAction.Hint)]
    [InlineData(KeyboardKey.R, false, false, InputAction.Reload)]
    public void Keys_with_ctrl_and_shift_map_to_undo_and_redo(KeyboardKey key, bool control, bool shift, InputAction? action) =>
        Assert.Equal(action, ActionKeys.FromKey(key, control, shift));
}
