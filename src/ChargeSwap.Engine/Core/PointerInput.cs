using System.Numerics;
using System.Text;

namespace ChargeSwap.Engine.Core;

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

    /// <summary>
    /// The press now under way (or the last one) went down on the user interface, which holds it:
    /// the 3D view does not see it. Set by the UI in the frame the press goes down.
    /// </summary>
    public bool HeldByUi { get; internal set; }

    /// <summary>The primary button went down in this frame, and not on the user interface.</summary>
    public bool WentDownOnWorld => WentDown && !HeldByUi;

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

    /// <summary>
    /// A press reported as an event (before <see cref="Feed"/> of the same frame): a press and a
    /// release that both fall within one frame still make one click.
    /// </summary>
    public void FeedPress(Vector2 position)
    {
        Position = position;
        WentDown |= !IsDown;
        IsDown = true;
    }

    /// <summary>A release reported as an event; see <see cref="FeedPress"/>.</summary>
    public void FeedRelease(Vector2 position)
    {
        Position = position;
        WentUp |= IsDown;
        IsDown = false;
    }

    public void FeedText(ReadOnlySpan<char> text) => _typed.Append(text);

    public void FeedBackspace() => BackspaceCount++;

    public void FeedEnter() => EnterPressed = true;

    /// <summary>This frame's press was planned with <see cref="PlanPress"/>, not made by the mouse.</summary>
    public bool IsPlannedPress { get; private set; }

    internal void ApplyPlannedPress()
    {
        if (!_hasPlan)
        {
            return;
        }
        _hasPlan = false;
        IsPlannedPress = true;
        FeedPress(_planned);
    }

    internal void EndFrame()
    {
        IsPlannedPress = false;
        WentDown = false;
        WentUp = false;
        _typed.Clear();
        BackspaceCount = 0;
        EnterPressed = false;
    }
}
