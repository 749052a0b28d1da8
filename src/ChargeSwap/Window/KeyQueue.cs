using Raylib_cs;

namespace ChargeSwap.Window;

/// <summary>
/// This frame's key presses, read once from the window's key queue (which keeps a key pressed and
/// released within one frame) so that every reader of keys sees all of them.
/// </summary>
internal static class KeyQueue
{
    private static readonly KeyboardKey[] Keys = new KeyboardKey[32];
    private static int _count;

    public static ReadOnlySpan<KeyboardKey> Pressed => Keys.AsSpan(0, _count);

    /// <summary>Takes the presses since the last frame; called once at the start of each frame.</summary>
    public static void Drain()
    {
        _count = 0;
        for (int key = Raylib.GetKeyPressed(); key > 0; key = Raylib.GetKeyPressed())
        {
            if (_count < Keys.Length)
            {
                Keys[_count++] = (KeyboardKey)key;
            }
        }
    }

    public static bool WasPressed(KeyboardKey key) => Pressed.Contains(key);
}
