using System.Numerics;
using ChargeSwap.Drawing.Fonts;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using Raylib_cs;
using Color = ChargeSwap.Engine.Core.Color;

namespace ChargeSwap.Drawing;

/// <summary>
/// Draws every live canvas over the 3D view, lowest sort order first. A canvas is scaled
/// uniformly to the window and centred, exactly as <see cref="UiCanvas.CanvasToScreen"/> maps it, and its objects are drawn in scene order: images
/// (a picture, or a plain rounded rectangle), texts with their outline, and text fields. A held
/// button shrinks a little and darkens, with everything on it.
/// </summary>
internal sealed class UiRenderer(NativeResources resources, TextPainter text)
{
    private const float PressedScale = 0.94f;
    private const float PressedShade = 0.8f;

    private char[] _fieldText = new char[128];
    private Vector2 _screen;
    private UiCanvas _canvas = null!;
    private float _scale;
    private double _now;

    // The pressed (or unavailable) button being drawn, and how it changes what is on it.
    private Vector2 _pressCenter;
    private float _pressScale = 1f;
    private float _shade = 1f;
    private float _alpha = 1f;
    private FrameProbe? _probe;
    private bool _wantTexts;

    public void Draw(Scene scene)
    {
        _probe = null;
        Render(scene);
    }

    /// <summary>
    /// Tells the text painter every line <see cref="Draw"/> would draw, at the size it would draw
    /// it, drawing and uploading nothing: safe off the window's thread on a scene no other thread
    /// uses.
    /// </summary>
    public void WantTexts(Scene scene)
    {
        _wantTexts = true;
        try
        {
            Render(scene);
        }
        finally
        {
            _wantTexts = false;
        }
    }

    /// <summary>Adds everything <see cref="Draw"/> would draw to <paramref name="probe"/>, drawing nothing.</summary>
    public void Probe(Scene scene, FrameProbe probe)
    {
        _probe = probe;
        try
        {
            Render(scene);
        }
        finally
        {
            _probe = null;
        }
    }

    private void Render(Scene scene)
    {
        _screen = scene.Services.Screen.Size;
        _now = scene.Clock.Now;
        _probe?.EndItem();
        _probe?.Add(_screen);
        var canvases = scene.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            _canvas = canvases[i];
            _scale = _canvas.ScaleFor(_screen);
            _pressScale = 1f;
            _shade = 1f;
            _alpha = 1f;
            Walk(_canvas.SceneObject);
        }
    }

    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var rect = obj.GetComponent<UiRect>();
        var button = obj.GetComponent<UiButton>();
        var savedCenter = _pressCenter;
        float savedScale = _pressScale, savedShade = _shade, savedAlpha = _alpha;
        if (button is { IsLive: true } && rect is not null)
        {
            if (button.IsPressed && button.Interactable)
            {
                var r = ScreenRect(rect);
                _pressCenter = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                _pressScale *= PressedScale;
                _shade *= PressedShade;
            }
            else if (!button.Interactable)
            {
                _shade *= 0.78f;
                _alpha *= 0.6f;
            }
        }

        if (rect is not null)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case UiImage { IsLive: true } image:
                        DrawImage(image, ScreenRect(rect));
                        break;
                    case UiText { IsLive: true } label when label.Text.Length > 0:
                        DrawLabel(label, obj.GetComponent<UiOutline>(), ScreenRect(rect));
                        break;
                    case UiTextField { IsLive: true } field:
                        DrawField(field, ScreenRect(rect));
                        break;
                }
            }
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject);
        }
        _pressCenter = savedCenter;
        _pressScale = savedScale;
        _shade = savedShade;
        _alpha = savedAlpha;
    }

    /// <summary>The rectangle on the screen (pixels, top-left origin), shrunk about a held button's centre.</summary>
    private Rectangle ScreenRect(UiRect rect)
    {
        var (min, max) = rect.CanvasBounds();
        var topLeft = _canvas.CanvasToScreen(new Vector2(min.X, max.Y), _screen);
        var size = (max - min) * _scale;
        if (_pressScale != 1f)
        {
            topLeft = _pressCenter + (topLeft - _pressCenter) * _pressScale;
            size *= _pressScale;
        }
        return new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>
    /// How far the object is turned in the canvas plane, as the window measures it (degrees,
    /// clockwise on the screen): the canvas has y up, so a counter-clockwise turn there is negative.
    /// </summary>
    internal static float ScreenTurnDegrees(Engine.Core.Transform transform)
    {
        var across = Vector3.Transform(Vector3.UnitX, transform.Rotation);
        if (MathF.Abs(across.Y) < 1e-6f && across.X > 0f)
        {
            return 0f;
        }
        return -MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
    }

    private void DrawImage(UiImage image, Rectangle area)
    {
        if (_wantTexts || area.Width <= 0f || area.Height <= 0f)
        {
            return;
        }
        var tint = image.Color.ToRl(_shade, _alpha);
        if (tint.A == 0)
        {
            return;
        }
        var texture = image.Picture is null ? null : resources.Texture(image.Picture.FilePath);
        if (texture is { } tex)
        {
            var dest = area;
            if (image.PreserveAspect && tex.Width > 0 && tex.Height > 0)
            {
                float fit = MathF.Min(area.Width / tex.Width, area.Height / tex.Height);
                float w = tex.Width * fit, h = tex.Height * fit;
                dest = new Rectangle(area.X + (area.Width - w) * 0.5f, area.Y + (area.Height - h) * 0.5f, w, h);
            }
            float turn = ScreenTurnDegrees(image.Transform);
            if (_probe is { } p)
            {
                p.Item(turn == 0f ? dest : TurnedBounds(dest));
                p.Add((int)tex.Id);
                p.Add(dest);
                p.Add(tint);
                p.Add(turn);
                return;
            }
            if (turn == 0f)
            {
                Raylib.DrawTexturePro(tex, new Rectangle(0f, 0f, tex.Width, tex.Height), dest, Vector2.Zero, 0f, tint);
                return;
            }
            // Turned about the picture's centre: the window turns clockwise for a positive angle.
            var half = new Vector2(dest.Width * 0.5f, dest.Height * 0.5f);
            var centred = new Rectangle(dest.X + half.X, dest.Y + half.Y, dest.Width, dest.Height);
            Raylib.DrawTexturePro(tex, new Rectangle(0f, 0f, tex.Width, tex.Height), centred, half, turn, tint);
            return;
        }
        float radius = image.CornerRadius * _scale * _pressScale;
        if (_probe is { } probe)
        {
            if (tint.A == 255)
            {
                // A plain panel hides what lies under it, all but the round of its corners.
                float inset = MathF.Min(radius, MathF.Min(area.Width, area.Height) * 0.5f) * 0.3f;
                probe.OpaqueItem(area, new Rectangle(area.X + inset, area.Y + inset, area.Width - 2f * inset, area.Height - 2f * inset));
            }
            else
            {
                probe.Item(area);
            }
            probe.Add(area);
            probe.Add(radius);
            probe.Add(tint);
            return;
        }
        if (radius > 0.5f)
        {
            float roundness = MathF.Min(1f, 2f * radius / MathF.Min(area.Width, area.Height));
            Raylib.DrawRectangleRounded(area, roundness, 16, tint);
        }
        else
        {
            Raylib.DrawRectangleRec(area, tint);
        }
    }

    private void DrawLabel(UiText label, UiOutline? outline, Rectangle area)
    {
        var layout = label.LayOut(text);
        float toScreen = _scale * _pressScale;
        float px = layout.FontSize * toScreen;
        if (px < 1f || layout.LineCount == 0)
        {
            return;
        }
        var color = label.Color.ToRl(_shade, _alpha);
        ReadOnlySpan<char> content = label.Text;
        float lineHeight = px * TextPainter.LineSpacing;
        float y = area.Y + label.TopOffset(area.Height, lineHeight * (layout.LineCount - 1) + px);
        Vector2 offset = default;
        Raylib_cs.Color outlineColor = default;
        if (outline is { IsLive: true })
        {
            offset = outline.Distance * toScreen;
            outlineColor = outline.EffectColor.ToRl(_shade, _alpha * label.Color.A);
        }
        if (_probe is { } p)
        {
            p.Item(LabelBounds(label, layout, area, y, px, lineHeight, offset));
        }
        for (int i = 0; i < layout.LineCount; i++)
        {
            var line = content.Slice(layout.LineStart(i), layout.LineLength(i));
            bool ellipsis = layout.EndsWithEllipsis(i);
            float width = layout.LineWidth(i) * toScreen;
            float x = label.Alignment switch
            {
                TextAlignment.Left => area.X,
                TextAlignment.Right => area.X + area.Width - width,
                _ => area.X + (area.Width - width) * 0.5f,
            };
            if (outlineColor.A > 0)
            {
                DrawLine(line, ellipsis, label.Bold, new Vector2(x + offset.X, y + offset.Y), px, outlineColor);
                DrawLine(line, ellipsis, label.Bold, new Vector2(x - offset.X, y + offset.Y), px, outlineColor);
                DrawLine(line, ellipsis, label.Bold, new Vector2(x + offset.X, y - offset.Y), px, outlineColor);
                DrawLine(line, ellipsis, label.Bold, new Vector2(x - offset.X, y - offset.Y), px, outlineColor);
            }
            DrawLine(line, ellipsis, label.Bold, new Vector2(x, y), px, color);
            y += lineHeight;
        }
    }

    private void DrawLine(ReadOnlySpan<char> line, bool ellipsis, bool bold, Vector2 at, float px, Raylib_cs.Color color)
    {
        if (_wantTexts)
        {
            if (color.A > 0)
            {
                text.Want(line, bold, px);
                if (ellipsis)
                {
                    text.Want(TextLayout.Ellipsis, bold, px);
                }
            }
            return;
        }
        if (_probe is { } p)
        {
            p.Add(line);
            p.Add(ellipsis);
            p.Add(bold);
            p.Add(at);
            p.Add(px);
            p.Add(color);
            return;
        }
        text.Draw(line, bold, at, px, color);
        if (ellipsis)
        {
            text.Draw(TextLayout.Ellipsis, bold, new Vector2(at.X + text.Width(line, px, bold), at.Y), px, color);
        }
    }

    /// <summary>
    /// The field's text (or its placeholder while empty and not being edited) and a blinking caret
    /// while focused. The text keeps a margin from the box's edges: it shrinks to fit, down to
    /// <see cref="FieldSmallest"/> of its size; past that a field being edited shows the end being
    /// typed, and one at rest ends with an ellipsis.
    /// </summary>
    private void DrawField(UiTextField field, Rectangle area)
    {
        float fontSize = field.DrawnFontSize;
        if (area.Width <= 0f || area.Height <= 0f || fontSize * _scale < 1f)
        {
            return;
        }
        if (_fieldText.Length < field.TextLength)
        {
            _fieldText = new char[Math.Max(field.TextLength, _fieldText.Length * 2)];
        }
        ReadOnlySpan<char> content = _fieldText.AsSpan(0, field.CopyTextTo(_fieldText));
        Color color = field.TextColor;
        if (content.IsEmpty && !field.IsFocused)
        {
            content = field.Placeholder;
            color = field.PlaceholderColor;
        }
        float toScreen = _scale * _pressScale;
        float padding = FieldPadding(field);
        float room = area.Width / toScreen - 2f * padding;
        float size = TextLayout.ShrinkToWidth(content, room, fontSize, MathF.Max(fontSize * FieldSmallest, field.SmallestFont), bold: false, text);
        bool cut = false;
        if (!field.IsFocused && text.Width(content, size, false) > room + 0.01f)
        {
            content = content[..TextLayout.CutToFit(content, room, size, false, text)];
            cut = true;
        }
        float px = size * toScreen;
        float pad = padding * toScreen;
        float x = area.X + pad;
        float y = area.Y + (area.Height - px) * 0.5f;
        float width = text.Width(content, px, false) + (cut ? text.Width(TextLayout.Ellipsis, px, false) : 0f);
        float roomPx = area.Width - 2f * pad;
        // A right-to-left name starts at the right edge, and its end being typed is on the left.
        bool rightToLeft = VisualOrder.StartsRightToLeft(content);
        if (rightToLeft)
        {
            x = field.IsFocused && width > roomPx ? area.X + pad : area.X + area.Width - pad - width;
        }
        else if (field.IsFocused && width > roomPx)
        {
            x -= width - roomPx; // keep the end being typed in view
        }
        int clipX = (int)MathF.Floor(area.X + pad * 0.5f), clipY = (int)MathF.Floor(area.Y);
        bool caret = field.IsFocused && ((_now - field.FocusedAt) % 1.0) < 0.55;
        if (_wantTexts)
        {
            DrawLine(content, cut, bold: false, new Vector2(x, y), px, color.ToRl(_shade, _alpha));
            return;
        }
        if (_probe is { } p)
        {
            p.Item(area);
            DrawLine(content, cut, bold: false, new Vector2(x, y), px, color.ToRl(_shade, _alpha));
            p.Add(area);
            p.Add(caret);
            return;
        }
        Raylib.BeginScissorMode(clipX, clipY, (int)MathF.Ceiling(area.Width - pad), (int)MathF.Ceiling(area.Height));
        DrawLine(content, cut, bold: false, new Vector2(x, y), px, color.ToRl(_shade, _alpha));
        if (caret)
        {
            float caretWidth = MathF.Max(2f, px * 0.07f);
            float caretX = field.TextLength == 0 ? x : rightToLeft ? x - px * 0.06f - caretWidth : x + width + px * 0.06f;
            Raylib.DrawRectangleRec(new Rectangle(caretX, y - px * 0.02f, caretWidth, px * 1.04f), field.TextColor.ToRl(_shade, _alpha));
        }
        Raylib.EndScissorMode();
    }

    /// <summary>Pixels a picture turned about its centre may cover: the square round its turning circle.</summary>
    private static Rectangle TurnedBounds(Rectangle dest)
    {
        float half = 0.5f * MathF.Sqrt(dest.Width * dest.Width + dest.Height * dest.Height);
        float cx = dest.X + dest.Width * 0.5f, cy = dest.Y + dest.Height * 0.5f;
        return new Rectangle(cx - half, cy - half, 2f * half, 2f * half);
    }

    /// <summary>
    /// Pixels a label's lines may cover: its box, and every line where it sits with its outline,
    /// with room for glyphs that reach past their advance and an ellipsis.
    /// </summary>
    private static Rectangle LabelBounds(UiText label, TextLayout layout, Rectangle area, float top, float px, float lineHeight, Vector2 outline)
    {
        float margin = px * 0.5f + MathF.Abs(outline.X) + MathF.Abs(outline.Y) + 2f;
        float widest = 0f;
        for (int i = 0; i < layout.LineCount; i++)
        {
            widest = MathF.Max(widest, layout.LineWidth(i) * (px / layout.FontSize));
        }
        widest += px * 1.5f;
        float x = label.Alignment switch
        {
            TextAlignment.Left => area.X,
            TextAlignment.Right => area.X + area.Width - widest,
            _ => area.X + (area.Width - widest) * 0.5f,
        };
        var lines = new Rectangle(x - margin, top - margin, widest + 2f * margin, lineHeight * layout.LineCount + px + 2f * margin);
        return DamageGrid.Union(area, lines);
    }

    /// <summary>The margin between a field's text and its box's edges, in canvas units.</summary>
    public static float FieldPadding(UiTextField field) => field.DrawnFontSize * 0.45f;

    /// <summary>The smallest a field's text shrinks to, as a share of its size.</summary>
    public const float FieldSmallest = 0.62f;
}
