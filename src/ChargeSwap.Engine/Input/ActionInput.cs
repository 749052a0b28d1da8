namespace ChargeSwap.Engine.Input;

/// <summary>
/// The actions pressed in this frame (keys and gamepad buttons, mapped by the window or fed by a
/// test) before the frame runs; cleared when the frame's steps are done.
/// </summary>
public sealed class ActionInput
{
    private static readonly int Count = Enum.GetValues<InputAction>().Length;

    private readonly bool[] _pressed = new bool[Count];

    /// <summary>True when any action was pressed in this frame.</summary>
    public bool Any { get; private set; }

    public void Press(InputAction action)
    {
        _pressed[(int)action] = true;
        Any = true;
    }

    /// <summary>The action was pressed in this frame.</summary>
    public bool WentDown(InputAction action) => _pressed[(int)action];

    internal void EndFrame()
    {
        if (!Any)
        {
            return;
        }
        Array.Clear(_pressed);
        Any = false;
    }
}
