using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>
/// The buttons of a screen that keys and gamepad buttons press: Enter (or A) presses
/// <see cref="Main"/>, Escape (or B) presses <see cref="Back"/>. Only the topmost shown screen
/// takes them (see <see cref="KeyboardControls"/>).
/// </summary>
public sealed class ScreenKeys : Component
{
    public UiButton? Main;

    public UiButton? Back;

    /// <summary>P (the pause key) presses <see cref="Back"/> too: on the pause card it resumes.</summary>
    public bool PauseKeyGoesBack;
}
