using Raylib_cs;

namespace ChargeSwap.Desktop;

/// <summary>
/// This frame's key presses, taken once from the window's queue of pressed keys (which keeps a key
/// pressed and released within one frame) so that every reader of the keys sees all of them.
/// </summary>
internal sealed class KeyQueue
{
    private readonly KeyboardKey[] _pressed = new KeyboardKey[32];
    private int _count;

    /// <summary>The keys pressed since the last <see cref="Take"/>, in order.</summary>
    public ReadOnlySpan<KeyboardKey> Pressed => _pressed.AsSpan(0, _count);

    /// <summary>Empties the window's queue into this one; once a frame, before anyone reads the keys.</summary>
    public void Take()
    {
        _count = 0;
        for (int key = Raylib.GetKeyPressed(); key > 0; key = Raylib.GetKeyPressed())
        {
            if (_count < _pressed.Length)
            {
                _pressed[_count++] = (KeyboardKey)key;
            }
        }
    }
}
