using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Game.Look;

/// <summary>
/// Makes the user-interface pieces of the main scene in the game's one style: rectangles centred
/// on their parent (positions are canvas units from the parent's centre), pill and round buttons
/// tinted from the white button pictures, labels in the shared type sizes.
/// </summary>
public sealed class UiKit(Scene scene)
{
    /// <summary>Larger than any window shows of the canvas, so a veil covers the whole window.</summary>
    public static readonly Vector2 Everywhere = new(12000f, 12000f);

    public static readonly Vector2 FullCanvas = new(1080f, 1920f);

    private readonly ResourceStore _resources = scene.Services.Resources;

    public Picture Picture(string name) => _resources.LoadPicture("Pictures/" + name);

    public SceneObject Node(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Size = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    /// <summary>A screen: it fills the canvas the window shows, so its children can anchor to the window's edges.</summary>
    public SceneObject Screen(string name, SceneObject canvas)
    {
        var screen = Node(name, canvas, Vector2.Zero, FullCanvas);
        screen.GetComponent<UiRect>()!.FillsParent = true;
        return screen;
    }

    /// <summary>
    /// Anchors <paramref name="obj"/> to a point of its parent (0..1 each way) at the same place
    /// it has now on the 1080 × 1920 canvas of the default window, so it keeps that place there
    /// and follows that edge or corner in any other.
    /// </summary>
    public static SceneObject Anchor(SceneObject obj, Vector2 anchor)
    {
        var rect = obj.GetComponent<UiRect>()!;
        var shift = (anchor - rect.Anchor) * FullCanvas;
        rect.Anchor = anchor;
        rect.AnchoredPosition -= shift;
        return obj;
    }

    /// <summary>
    /// Where <paramref name="obj"/> goes in a landscape window: <paramref name="position"/> from the
    /// <paramref name="anchor"/> point of its parent, with its own size unless <paramref name="size"/> is given.
    /// </summary>
    public static SceneObject Landscape(SceneObject obj, Vector2 anchor, Vector2 position, Vector2? size = null, Vector2? pivot = null)
    {
        var rect = obj.GetComponent<UiRect>()!;
        var placement = obj.GetComponent<UiPlacement>() ?? obj.AddComponent<UiPlacement>();
        placement.SetLandscape(new UiPlace(anchor, pivot ?? rect.Pivot, position, size ?? rect.Size));
        return obj;
    }

    /// <summary>Puts <paramref name="obj"/> in a slot of the HUD, in both window shapes.</summary>
    public static SceneObject Place(SceneObject obj, HudSlot slot)
    {
        var rect = obj.GetComponent<UiRect>()!;
        rect.Anchor = slot.PortraitAnchor;
        rect.AnchoredPosition = slot.PortraitPosition;
        return Landscape(obj, slot.LandscapeAnchor, slot.LandscapePosition);
    }

    public UiImage Image(string name, SceneObject parent, Vector2 position, Vector2 size, string? picture, Color color, bool keepAspect = true)
    {
        var obj = Node(name, parent, position, size);
        return AddImage(obj, picture, color, keepAspect);
    }

    /// <summary>A plain rounded rectangle (no picture).</summary>
    public UiImage Box(string name, SceneObject parent, Vector2 position, Vector2 size, Color color, float cornerRadius)
    {
        var image = Image(name, parent, position, size, null, color, keepAspect: false);
        image.CornerRadius = cornerRadius;
        return image;
    }

    public UiText Text(string name, SceneObject parent, Vector2 position, Vector2 size, string text, float fontSize, Color color, bool bold = false)
    {
        var obj = Node(name, parent, position, size);
        return AddText(obj, text, fontSize, color, bold);
    }

    /// <summary>A full-screen veil that dims the board behind a panel.</summary>
    public UiImage Veil(SceneObject screen, Color color) => Image("Veil", screen, Vector2.Zero, Everywhere, null, color, keepAspect: false);

    /// <summary>The white rounded card of a panel.</summary>
    public SceneObject Card(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var card = Node(name, parent, position, size);
        AddImage(card, "panel", Palette.OffWhite, keepAspect: false);
        return card;
    }

    /// <summary>A pill-shaped button with a label and an optional icon before it.</summary>
    public SceneObject PillButton(string name, SceneObject parent, Vector2 position, float width, Color tint, string label, Color ink, string? icon, Action onClick)
    {
        float height = width / 3.2f; // the picture's own proportion keeps its corners round
        var button = Node(name, parent, position, new Vector2(width, height));
        AddImage(button, "button", tint, keepAspect: false);
        button.AddComponent<UiButton>().Bind(onClick);
        if (icon is null)
        {
            // Clear of the rounded ends: a long label shrinks before it reaches them.
            Text("Label", button, new Vector2(0f, height * 0.04f), new Vector2(width - height * 0.6f, height), label, TypeScale.Button, ink, bold: true);
            return button;
        }
        // Icon and label side by side, the pair centred on the button.
        float iconSize = height * 0.5f;
        float gap = iconSize * 0.35f;
        float labelWidth = EstimateWidth(label, TypeScale.Button);
        float left = -(iconSize + gap + labelWidth) * 0.5f;
        Image("Icon", button, new Vector2(left + iconSize * 0.5f, height * 0.04f), new Vector2(iconSize, iconSize), icon, ink);
        Text("Label", button, new Vector2(left + iconSize + gap + labelWidth * 0.5f, height * 0.04f), new Vector2(labelWidth + 40f, height), label, TypeScale.Button, ink, bold: true);
        return button;
    }

    /// <summary>A round button carrying an icon, with an optional caption under it.</summary>
    public SceneObject RoundButton(string name, SceneObject parent, Vector2 position, float diameter, Color tint, string icon, Color ink, string? caption, Action onClick)
    {
        var button = Node(name, parent, position, new Vector2(diameter, diameter));
        AddImage(button, "round_button", tint, keepAspect: true);
        button.AddComponent<UiButton>().Bind(onClick);
        Image("Icon", button, new Vector2(0f, diameter * 0.03f), new Vector2(diameter * 0.5f, diameter * 0.5f), icon, ink);
        if (caption is not null)
        {
            Text("Caption", button, new Vector2(0f, -diameter * 0.5f - 34f), new Vector2(diameter * 2f, 60f), caption, TypeScale.Caption, Palette.OffWhite, bold: true);
        }
        return button;
    }

    /// <summary>A button that is its picture (the sound and vibration switches).</summary>
    public (SceneObject Button, UiImage Image) PictureButton(string name, SceneObject parent, Vector2 position, float diameter, string picture, Action onClick)
    {
        var button = Node(name, parent, position, new Vector2(diameter, diameter));
        var image = AddImage(button, picture, Color.White, keepAspect: true);
        button.AddComponent<UiButton>().Bind(onClick);
        return (button, image);
    }

    /// <summary>A rounded pill with a coin and a number: the coin counter. Returns the text the counter writes.</summary>
    public (SceneObject Pill, UiText Count, SceneObject Coin) CoinPill(SceneObject parent, Vector2 position)
    {
        var pill = Node("CoinCounter", parent, position, new Vector2(300f, 104f));
        // Opaque, so nothing of the board ever shows through behind the number.
        AddImage(pill, null, Palette.NavyDark, keepAspect: false).CornerRadius = 52f;
        var coin = Image("Coin", pill, new Vector2(-98f, 0f), new Vector2(84f, 84f), "coin", Color.White).SceneObject;
        var count = Text("Count", pill, new Vector2(40f, 0f), new Vector2(190f, 100f), "0", TypeScale.Body + 6f, Palette.Yellow, bold: true);
        return (pill, count, coin);
    }

    /// <summary>About how wide a bold label is drawn, for placing an icon beside it.</summary>
    public static float EstimateWidth(string text, float fontSize) => text.Length * fontSize * 0.62f;

    public UiImage AddImage(SceneObject obj, string? picture, Color color, bool keepAspect)
    {
        var image = obj.AddComponent<UiImage>();
        image.Picture = picture is null ? null : Picture(picture);
        image.Color = color;
        image.PreserveAspect = keepAspect;
        return image;
    }

    public static UiText AddText(SceneObject obj, string text, float fontSize, Color color, bool bold)
    {
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.MinFontSize = TypeScale.MinimumFor(fontSize);
        label.Color = color;
        label.Bold = bold;
        return label;
    }
}
