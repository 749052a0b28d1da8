using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Ui;

/// <summary>
/// A button over its object's rectangle: a press that goes down and comes up on it is a click,
/// which calls its handlers in the order they were bound.
/// </summary>
public sealed class UiButton : Component
{
    private readonly List<Action> _handlers = [];

    public bool Interactable { get; set; } = true;

    /// <summary>The pointer went down on this button and is still held (for pressed feedback).</summary>
    public bool IsPressed { get; internal set; }

    public int ClickCount { get; private set; }

    public void Bind(Action handler) => _handlers.Add(handler);

    /// <summary>Clicks the button as the pointer would.</summary>
    public void Click()
    {
        if (!IsLive || !Interactable)
        {
            return;
        }
        ClickCount++;
        foreach (var handler in _handlers.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Scene.ReportFailure(e, $"click handler of {this}");
            }
        }
    }
}
