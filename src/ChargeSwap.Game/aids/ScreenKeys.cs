using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Game.Aids;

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
    /// Buttons the arrows choose among, each arrow going to the nearest one that way on the screen;
    /// Enter presses the chosen one. Only buttons that can be pressed are chosen.
    /// </summary>
    public List<UiButton> Choices = [];

    /// <summary>The frame that shows which choice is chosen; it is moved onto the chosen button.</summary>
    public SceneObject? ChoiceFrame;

    /// <summary>The chosen button's place in <see cref="Choices"/>, or −1 before the arrows were used.</summary>
    public int Chosen { get; private set; } = -1;

    protected override void OnSwitchedOn()
    {
        Chosen = -1;
        ChoiceFrame?.SetActive(false);
    }

    /// <summary>
    /// Moves the choice to the nearest open button in the arrow's direction on the screen (Down goes to
    /// a button below, whatever the order of the list); the first arrow chooses the first open button.
    /// </summary>
    public void MoveChoice(int columns, int rows)
    {
        if (Choices.Count == 0)
        {
            return;
        }
        Choose(Chosen < 0 ? Choices.FindIndex(Choosable) : Nearest(columns, rows));
    }

    /// <summary>The open button nearest the chosen one in the direction of the arrow; −1 when there is none.</summary>
    private int Nearest(int columns, int rows)
    {
        if (Choices[Chosen].GetComponent<UiRect>() is not { } chosenRect)
        {
            return -1;
        }
        var from = Centre(chosenRect);
        // Canvas y grows upwards: a row down is towards smaller y.
        var way = new Vector2(columns, -rows);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < Choices.Count; i++)
        {
            if (i == Chosen || !Choosable(Choices[i]) || Choices[i].GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }
            var d = Centre(rect) - from;
            float along = Vector2.Dot(d, way);
            float across = MathF.Abs(way.X != 0f ? d.Y : d.X);
            // Only what lies within 45° of the arrow's way: Left in a column of buttons goes nowhere
            // rather than up to a far corner. Straight on counts more than off to the side.
            if (along <= 1f || across > along)
            {
                continue;
            }
            float score = along + 2f * across;
            if (score < bestScore)
            {
                best = i;
                bestScore = score;
            }
        }
        return best;
    }

    private static Vector2 Centre(UiRect rect)
    {
        var (min, max) = rect.CanvasBounds();
        return (min + max) * 0.5f;
    }

    protected override void OnFrame()
    {
        // The chosen button moves when the window turns between portrait and landscape: the frame follows it.
        if (Chosen >= 0 && Chosen < Choices.Count && ChoiceFrame is { ActiveSelf: true })
        {
            Place(Choices[Chosen]);
        }
    }

    /// <summary>The button Enter presses: the chosen one, else the main button.</summary>
    public UiButton? Confirmed => Chosen >= 0 && Chosen < Choices.Count ? Choices[Chosen] : Main;

    /// <summary>
    /// The frame's layers around the chosen button (canvas units): a gap of what lies behind it,
    /// the ring, and a halo of the ring's opposite outside it, so the ring shows on a card and off it.
    /// </summary>
    public const float FrameGap = 7f;
    public const float FrameRing = 8f;
    public const float FrameHalo = 4f;

    private static bool Choosable(UiButton button) => button.Interactable && button.SceneObject.ActiveInHierarchy;

    private void Choose(int index)
    {
        if (index < 0)
        {
            return;
        }
        Chosen = index;
        // The frame is a sibling of the buttons, put just behind the chosen one and a little larger, so it
        // shows as a ring around it, parted from it by a gap of what lies behind.
        var chosen = Choices[index];
        if (ChoiceFrame is not null && ReferenceEquals(ChoiceFrame.Parent, chosen.SceneObject.Parent))
        {
            Place(chosen);
            int at = chosen.Transform.SiblingIndex;
            int own = ChoiceFrame.Transform.SiblingIndex;
            ChoiceFrame.Transform.SiblingIndex = own < at ? at - 1 : at;
            ChoiceFrame.SetActive(true);
        }
    }

    private void Place(UiButton chosen)
    {
        if (ChoiceFrame?.GetComponent<UiRect>() is not { } frame || chosen.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        var at = rect.AnchoredPosition + (chosen.GetComponent<UiPlacement>()?.Shift ?? default);
        if (frame.AnchoredPosition == at && frame.Anchor == rect.Anchor && frame.Size == rect.Size + new Vector2(2f * (FrameGap + FrameRing + FrameHalo)))
        {
            return;
        }
        frame.Anchor = rect.Anchor;
        frame.Pivot = rect.Pivot;
        frame.AnchoredPosition = at;
        // Round pictures and pills are rounded by half their height; plain faces by their own corner.
        var face = chosen.GetComponent<UiImage>();
        float corner = face is { Picture: null } ? face.CornerRadius : MathF.Min(rect.Size.X, rect.Size.Y) * 0.5f;
        Layer(ChoiceFrame, rect.Size, corner, FrameGap + FrameRing + FrameHalo);
        if (ChoiceFrame.FindChild("Ring") is { } ring)
        {
            Layer(ring, rect.Size, corner, FrameGap + FrameRing);
            if (ring.FindChild("Gap") is { } gap)
            {
                Layer(gap, rect.Size, corner, FrameGap);
            }
        }
    }

    private static void Layer(SceneObject layer, Vector2 size, float corner, float outset)
    {
        if (layer.GetComponent<UiRect>() is { } rect)
        {
            rect.Size = size + new Vector2(2f * outset);
        }
        if (layer.GetComponent<UiImage>() is { } image)
        {
            image.CornerRadius = corner + outset;
        }
    }
}
