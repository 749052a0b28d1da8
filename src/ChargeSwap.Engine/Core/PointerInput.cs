using System.Numerics;
using System.Text;

namespace ChargeSwap.Engine;

/// <summary>
/// The pointer (mouse, or the first touch on a phone) and typed text, as the window or a test
/// feeds them at the start of each frame. Positions are screen pixels from the top-left corner.
/// </summary>
public sealed class PointerInput
{
    private readonly StringBuilder _typed = new(16);
    private Vector2 _planned;
    private bool _hasPlan;

    public Vector2 Position { get; private set; }

    /// <summary>The primary button is held.</summary>
    public bool IsDown { get; private set; }

    /// <summary>The primary button went down in this frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>The primary button came up in this frame.</summary>
    public bool WentUp { get; private set; }

    /// <summary>Characters typed in this frame.</summary>
    public string TypedText => _typed.Length == 0 ? string.Empty : _typed.ToString();

    public bool HasTypedText => _typed.Length > 0;

    public int BackspaceCount { get; private set; }

    public bool EnterPressed { get; private set; }

    /// <summary>Sets this frame's pointer state; edges are derived from the previous frame's.</summary>
    public void Feed(Vector2 position, bool isDown)
    {
        Position = position;
        WentDown |= isDown && !IsDown;
        WentUp |= !isDown && IsDown;
        IsDown = isDown;
    }

    /// <summary>
    /// Presses the primary button at <paramref name="position"/> at the start of the next frame, in
    /// place of what the window fed, and lets it go in the frame after (a tap made by keyboard or
    /// gamepad, which then takes the same path as a mouse press).
    /// </summary>
    public void PlanPress(Vector2 position)
    {
        _planned = position;
        _hasPlan = true;
    }

    public void FeedText(ReadOnlySpan<char> text) => _typed.Append(text);

    public void FeedBackspace() => BackspaceCount++;

    public void FeedEnter() => EnterPressed = true;

    /// <summary>Copies this frame's typed characters into <paramref name="into"/>.</summary>
    public void AppendTypedTo(StringBuilder into) => into.Append(_typed);

    internal void ApplyPlannedPress()
    {
        if (!_hasPlan)
        {
            return;
        }
        _hasPlan = false;
        Position = _planned;
        WentDown |= !IsDown;
        IsDown = true;
    }

    internal void EndFrame()
    {
        WentDown = false;
        WentUp = false;
        _typed.Clear();
        BackspaceCount = 0;
        EnterPressed = false;
    }
}
