using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Engine.Ui;

/// <summary>
/// Lays out the scene's canvases and gives them the pointer and typed text, once per frame before
/// the each-frame steps. Later objects (and canvases of higher order) are on top.
/// </summary>
/// <remarks>
/// A press belongs to the topmost live element under the pointer that catches it: a button, a text
/// field, or an image (a card, a veil, a picture) that has <see cref="UiImage.CatchesPointer"/> set.
/// A press on an element inside a button or a field goes to that button or field. Whatever takes
/// the press holds it until it is let go: nothing under it, neither lower UI nor the 3D view
/// (<see cref="PointerInput.WentDownOnWorld"/>), sees it.
/// </remarks>
public sealed class UiSystem
{
    private readonly Scene _scene;
    private readonly List<UiCanvas> _canvases = [];
    private UiButton? _pressed;
    private UiTextField? _focused;
    private Component? _hit;

    internal UiSystem(Scene scene) => _scene = scene;

    /// <summary>The text field being edited, if any.</summary>
    public UiTextField? FocusedField => _focused is { IsFocused: true } f ? f : null;

    /// <summary>The active canvases, lowest order first (the drawing order).</summary>
    public IReadOnlyList<UiCanvas> Canvases
    {
        get
        {
            Gather();
            return _canvases;
        }
    }

    internal void Process()
    {
        Gather();
        foreach (var canvas in _canvases)
        {
            LayoutCanvas(canvas);
        }

        var input = _scene.Pointer;
        if (_focused is not null && (!_focused.IsLive || !_focused.IsFocused))
        {
            _focused = null;
        }
        if (input.WentDown)
        {
            var top = HitTest(input.Position);
            input.HeldByUi = top is not null;
            var hit = Receiver(top);
            if (_focused is not null && hit != _focused)
            {
                var ending = _focused;
                _focused = null;
                ending.FinishEdit();
            }
            if (hit is UiButton { Interactable: true } button)
            {
                _pressed = button;
                button.IsPressed = true;
            }
            else if (hit is UiTextField field)
            {
                field.Focus();
                _focused = field;
            }
        }
        if (_focused is not null)
        {
            _focused.Type(input);
            if (!_focused.IsFocused)
            {
                _focused = null;
            }
        }
        if (_pressed is not null && (input.WentUp || !input.IsDown))
        {
            var button = _pressed;
            _pressed = null;
            button.IsPressed = false;
            if (button.IsLive && button.Interactable && Receiver(HitTest(input.Position)) == button)
            {
                button.Click();
            }
        }
    }

    /// <summary>Lays every canvas out again now (after a change of scale within the frame, so the frame is drawn at the new layout).</summary>
    public void LayOutAgain()
    {
        Gather();
        foreach (var canvas in _canvases)
        {
            LayoutCanvas(canvas);
        }
    }

    internal void TakeFocus(UiTextField field)
    {
        var previous = _focused;
        _focused = field;
        if (previous is not null && previous != field)
        {
            previous.FinishEdit();
        }
    }

    /// <summary>Screen position of the centre of a UI object's rectangle.</summary>
    public Vector2 ScreenCenterOf(SceneObject uiObject)
    {
        var rect = uiObject.GetComponent<UiRect>() ?? throw new InvalidOperationException($"\"{uiObject.Name}\" has no UI rectangle.");
        var canvas = CanvasOf(uiObject) ?? throw new InvalidOperationException($"\"{uiObject.Name}\" is not on a canvas.");
        // Lay the canvas out now: the object may have been built or moved since the frame's layout.
        LayoutCanvas(canvas);
        var (min, max) = rect.CanvasBounds();
        return canvas.CanvasToScreen((min + max) * 0.5f, _scene.Services.Screen.Size);
    }

    public static UiCanvas? CanvasOf(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var canvas = o.GetComponent<UiCanvas>();
            if (canvas is not null)
            {
                return canvas;
            }
        }
        return null;
    }

    private void Gather()
    {
        _canvases.Clear();
        var roots = _scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i].GetComponent<UiCanvas>();
            if (canvas is { IsLive: true })
            {
                int at = _canvases.Count;
                while (at > 0 && _canvases[at - 1].SortOrder > canvas.SortOrder)
                {
                    at--;
                }
                _canvases.Insert(at, canvas);
            }
        }
    }

    private void LayoutCanvas(UiCanvas canvas)
    {
        var screen = _scene.Services.Screen.Size;
        var frame = new LayoutFrame(UiCanvas.ShapeOf(screen), canvas.SmallestFontFor(screen));
        Layout(canvas.SceneObject, canvas.VisibleSize(screen), new Vector2(0.5f), frame);
    }

    private readonly record struct LayoutFrame(WindowShape Shape, float SmallestFont);

    private static void Layout(SceneObject obj, Vector2 parentSize, Vector2 parentPivot, LayoutFrame frame)
    {
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }
            var rect = child.GetComponent<UiRect>();
            if (rect is null)
            {
                child.Transform.OriginShift = Vector3.Zero;
                Layout(child, Vector2.Zero, new Vector2(0.5f), frame);
                continue;
            }
            var extra = child.GetComponent<UiPlacement>() is { } placement ? placement.Apply(rect, frame.Shape) : Vector2.Zero;
            if (rect.FillsParent)
            {
                rect.Size = parentSize;
            }
            if (child.GetComponent<UiText>() is { } text)
            {
                text.SmallestFont = frame.SmallestFont;
            }
            else if (child.GetComponent<UiTextField>() is { } field)
            {
                field.SmallestFont = frame.SmallestFont;
            }
            var shift = (rect.Anchor - parentPivot) * parentSize + extra;
            child.Transform.OriginShift = new Vector3(shift, 0f);
            Layout(child, rect.Size, rect.Pivot, frame);
        }
    }

    private Component? HitTest(Vector2 screenPoint)
    {
        _hit = null;
        var screenSize = _scene.Services.Screen.Size;
        foreach (var canvas in _canvases)
        {
            var p = canvas.ScreenToCanvas(screenPoint, screenSize);
            HitIn(canvas.SceneObject, p);
        }
        var hit = _hit;
        _hit = null;
        return hit;
    }

    /// <summary>
    /// Who a press on <paramref name="top"/> goes to: the nearest button or text field at or above
    /// it, or else the element itself (which then only holds the press).
    /// </summary>
    private static Component? Receiver(Component? top)
    {
        if (top is null or UiButton or UiTextField)
        {
            return top;
        }
        for (var o = top.SceneObject.Parent; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is UiButton { IsLive: true } or UiTextField { IsLive: true })
                {
                    return components[i];
                }
            }
        }
        return top;
    }

    private void HitIn(SceneObject obj, Vector2 p)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        Component? catcher = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is UiButton { IsLive: true } or UiTextField { IsLive: true })
            {
                // A button or field on the object takes the press before the object's own picture.
                catcher = c;
                break;
            }
            if (c is UiImage { IsLive: true, CatchesPointer: true })
            {
                catcher ??= c;
            }
        }
        if (catcher is not null)
        {
            var rect = obj.GetComponent<UiRect>();
            if (rect is not null && rect.Contains(p))
            {
                _hit = catcher;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            HitIn(children[i].SceneObject, p);
        }
    }
}
