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

    /// <summary>
    /// Buttons the arrows choose among (a grid of <see cref="ChoiceColumns"/> columns, in reading
    /// order); Enter presses the chosen one. Only buttons that can be pressed are chosen.
    /// </summary>
    public List<UiButton> Choices = [];

    public int ChoiceColumns = 1;

    /// <summary>The columns of the choices in a landscape window (0: as many as <see cref="ChoiceColumns"/>).</summary>
    public int LandscapeChoiceColumns;

    private int Columns => LandscapeChoiceColumns > 0 && UiCanvas.ShapeOf(Services.Screen.Size) == WindowShape.Landscape ? LandscapeChoiceColumns : ChoiceColumns;

    /// <summary>The frame that shows which choice is chosen; it is moved onto the chosen button.</summary>
    public SceneObject? ChoiceFrame;

    /// <summary>The chosen button's place in <see cref="Choices"/>, or −1 before the arrows were used.</summary>
    public int Chosen { get; private set; } = -1;

    protected override void OnSwitchedOn()
    {
        Chosen = -1;
        ChoiceFrame?.SetActive(false);
    }

    /// <summary>Moves the choice by whole columns and rows; the first arrow chooses the first open button.</summary>
    public void MoveChoice(int columns, int rows)
    {
        if (Choices.Count == 0)
        {
            return;
        }
        if (Chosen < 0)
        {
            Choose(Choices.FindIndex(b => b.Interactable));
            return;
        }
        int next = Chosen + columns + rows * Columns;
        if (next >= 0 && next < Choices.Count && Choices[next].Interactable)
        {
            Choose(next);
        }
    }

    protected override void OnFrame()
    {
        // The chosen button moves when the window turns between portrait and landscape: the frame follows it.
        if (Chosen >= 0 && Chosen < Choices.Count && ChoiceFrame is { ActiveSelf: true } && ChoiceFrame.GetComponent<UiRect>() is { } frame
            && Choices[Chosen].GetComponent<UiRect>() is { } rect)
        {
            var want = rect.AnchoredPosition + (rect.GetComponent<UiPlacement>()?.Shift ?? default);
            if (frame.AnchoredPosition != want)
            {
                frame.AnchoredPosition = want;
            }
        }
    }

    /// <summary>The button Enter presses: the chosen one, else the main button.</summary>
    public UiButton? Confirmed => Chosen >= 0 && Chosen < Choices.Count ? Choices[Chosen] : Main;

    private void Choose(int index)
    {
        if (index < 0)
        {
            return;
        }
        Chosen = index;
        // The frame is a sibling of the buttons, put just behind the chosen one and a little larger, so it
        // shows as a border around it.
        var chosen = Choices[index];
        if (ChoiceFrame?.GetComponent<UiRect>() is { } frame && chosen.GetComponent<UiRect>() is { } rect
            && ReferenceEquals(ChoiceFrame.Parent, chosen.SceneObject.Parent))
        {
            frame.AnchoredPosition = rect.AnchoredPosition + (chosen.GetComponent<UiPlacement>()?.Shift ?? default);
            int at = chosen.Transform.SiblingIndex;
            int own = ChoiceFrame.Transform.SiblingIndex;
            ChoiceFrame.Transform.SiblingIndex = own < at ? at - 1 : at;
            ChoiceFrame.SetActive(true);
        }
    }
}
