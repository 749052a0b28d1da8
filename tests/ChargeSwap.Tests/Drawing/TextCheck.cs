/*
 * Problems lays the canvas out as a CanvasPainting and goes through its items in the order they
 * are drawn. FitLabel or FitField works out where each text's ink falls and reports size faults;
 * texts still visible then go through the backing, contrast and overlap checks. Overlaps are
 * tested against labels already passed and against the board's texts, which WorldTexts projects
 * through the camera. Layout sizes are in canvas units and ink rectangles in screen pixels, with
 * painting.Scale converting between them. TooSmall is a separate entry point that looks only at
 * drawn height.
 */
using System.Globalization;
using System.Numerics;
using ChargeSwap.Drawing;
using ChargeSwap.Drawing.Fonts;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Ui;
using RectangleF = System.Drawing.RectangleF;

namespace ChargeSwap.Tests.Drawing;

/// <summary>
/// Looks at every text the window draws on a scene's canvases and lists what is wrong with each:
/// it does not fit its box (too small, too wide or tall, cut), it leaves the pill or card it sits
/// on, it reads below 4.5:1 against what is drawn behind it (3:1 for large bold text, at least
/// <see cref="LargeBold"/> canvas units) whatever the board shows there, or it runs into the
/// board's own text or another label without something opaque between them.
/// </summary>
internal static class TextCheck
{
    /// <summary>Bold text at least this big (canvas units; 24 pixels in the default window) is large.</summary>
    public const float LargeBold = 48f;

    /// <summary>How much of what is beneath must be hidden for two texts not to meet.</summary>
    private const float Opaque = 0.97f;

    /// <summary>
    /// The darkest and the lightest board that can show through the canvas; CheckContrast tries
    /// both and keeps the worse result.
    /// </summary>
    private static readonly Color[] Worlds = [Color.Black, Color.White];

    /// <summary>The problems found; with <paramref name="boardInPlay"/> nothing on the canvas may cover the board's text either (while it is played, its timer must read).</summary>
    public static List<string> Problems(Scene scene, ITextMeasure measure, bool boardInPlay = false)
    {
        var painting = new CanvasPainting(scene);
        var problems = new List<string>();
        var texts = new List<(DrawnItem Item, RectangleF Ink)>();
        // Passing null drops the reports of numbers wider than their plates, which count only
        // while the board is played.
        var world = WorldTexts(scene, painting, measure, boardInPlay ? problems : null);
        foreach (var item in painting.Items)
        {
            var fit = item.Part switch
            {
                UiText label => FitLabel(item, label, painting, measure, problems),
                UiTextField field => FitField(item, field, painting, measure, problems),
                _ => null,
            };
            // Images and empty fields give no fit. Size faults are already listed by now, so
            // Hidden spares a text only the checks below.
            if (fit is not { } f || Hidden(painting, item, f.Ink))
            {
                continue;
            }
            CheckBacking(item, f.Ink, painting, problems);
            CheckContrast(item, f, painting, problems);
            // The list holds only texts drawn earlier, so each pair is compared once, with the
            // current item as the upper one.
            foreach (var (other, ink) in texts)
            {
                CheckApart(painting, item, f.Ink, other.Order, ink, "the label " + other.Path, problems);
            }
            foreach (var (name, ink) in world)
            {
                // Order -1 puts the board beneath the whole canvas, so anything drawn before this
                // item can count as cover between the two.
                CheckApart(painting, item, f.Ink, -1, ink, "the board's text \"" + name + "\"", problems);
            }
            texts.Add((item, f.Ink));
        }
        if (boardInPlay)
        {
            foreach (var (name, ink) in world)
            {
                if (ink.Left < -0.5f || ink.Top < -0.5f || ink.Right > painting.ScreenSize.X + 0.5f || ink.Bottom > painting.ScreenSize.Y + 0.5f)
                {
                    problems.Add($"the board's text \"{name}\" is cut at the window's edge");
                }
            }
            foreach (var (name, ink) in world)
            {
                foreach (var p in Samples(ink))
                {
                    // Even a faint veil counts here: one sample covered by more than 5% is enough,
                    // and the break keeps it to one report for each text.
                    if (painting.Cover(p, -1, int.MaxValue) > 0.05f)
                    {
                        problems.Add($"the board's text \"{name}\" is covered by {painting.ImageUnder(p, int.MaxValue)?.Path}");
                        break;
                    }
                }
            }
        }
        return problems;
    }

    /// <summary>Every text drawn smaller than <paramref name="pixels"/> high.</summary>
    public static IEnumerable<string> TooSmall(Scene scene, ITextMeasure measure, float pixels)
    {
        var painting = new CanvasPainting(scene);
        foreach (var item in painting.Items)
        {
            // A field is judged at the smallest size it may shrink to, not at the size its present
            // content gets, so a longer entry is allowed for. Empty labels get MaxValue and are
            // skipped.
            float size = item.Part switch
            {
                UiText label when label.Text.Length > 0 => label.LayOut(measure).FontSize,
                UiTextField field => MathF.Max(field.DrawnFontSize * UiRenderer.FieldSmallest, field.SmallestFont),
                _ => float.MaxValue,
            };
            // Scale turns canvas units into pixels: a size of 20 at a scale of 0.5 is drawn 10
            // pixels high.
            if (size < float.MaxValue && size * painting.Scale < pixels - 0.01f)
            {
                yield return string.Create(CultureInfo.InvariantCulture, $"{item.Path}: drawn {size * painting.Scale:0.#} pixels high, under {pixels:0.#}");
            }
        }
    }

    /// <summary>
    /// Ink is in screen pixels but Size in canvas units, as LargeBold is. Color already includes
    /// the item's shade and alpha.
    /// </summary>
    private readonly record struct Fitted(RectangleF Ink, float Size, bool Bold, Color Color, Color? Outline);

    private static Fitted? FitLabel(DrawnItem item, UiText label, CanvasPainting painting, ITextMeasure measure, List<string> problems)
    {
        var layout = label.LayOut(measure);
        var rect = label.GetComponent<UiRect>()!;
        var (min, max) = rect.CanvasBounds();
        var box = max - min;
        string name = $"{item.Path} \"{label.Text}\"";
        // The lower of the two sizes is the limit, so a label set at 24 with a minimum of 30 may
        // be drawn at 24.
        if (layout.FontSize < Math.Min(label.MinFontSize, label.FontSize) - 0.01f)
        {
            problems.Add($"{name}: drawn at {layout.FontSize:0.#}, below its smallest size {label.MinFontSize:0.#}");
        }
        if (layout.Width > box.X + 0.5f || layout.Height > box.Y + 0.5f)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{name}: {layout.Width:0} × {layout.Height:0} does not fit its box {box.X:0} × {box.Y:0}"));
        }
        if (layout.Truncated)
        {
            problems.Add($"{name}: cut short with an ellipsis");
        }
        float s = painting.Scale;
        float width = layout.Width * s, height = layout.Height * s;
        var area = new RectangleF(item.Min.X, item.Min.Y, item.Max.X - item.Min.X, item.Max.Y - item.Min.Y);
        // The ink is narrower than the box, so its place follows the alignment; using the whole
        // box would report overlaps where no letters are.
        float x = label.Alignment switch
        {
            TextAlignment.Left => area.X,
            TextAlignment.Right => area.Right - width,
            _ => area.X + (area.Width - width) * 0.5f,
        };
        var ink = new RectangleF(x, area.Y + label.TopOffset(area.Height, height), width, height);
        // The outline's alpha is multiplied by the label's and the item's, so it fades along with
        // its text.
        var outline = label.GetComponent<UiOutline>() is { IsLive: true } o ? o.EffectColor.WithAlpha(o.EffectColor.A * label.Color.A * item.Alpha) : (Color?)null;
        return new Fitted(ink, layout.FontSize, label.Bold, Shaded(label.Color, item), outline);
    }

    private static Fitted? FitField(DrawnItem item, UiTextField field, CanvasPainting painting, ITextMeasure measure, List<string> problems)
    {
        // The placeholder shows only while the field is empty and unfocused. An empty field with
        // focus has nothing to judge and returns null below.
        string content = field.Text.Length == 0 && !field.IsFocused ? field.Placeholder : field.Text;
        var color = field.Text.Length == 0 && !field.IsFocused ? field.PlaceholderColor : field.TextColor;
        if (content.Length == 0)
        {
            return null;
        }
        float padding = UiRenderer.FieldPadding(field);
        var rect = field.GetComponent<UiRect>()!;
        var (min, max) = rect.CanvasBounds();
        float room = max.X - min.X - 2f * padding;
        // The text shrinks until it fits between the paddings or reaches the floor size; what is
        // still too wide at the floor is reported.
        float size = TextLayout.ShrinkToWidth(content, room, field.DrawnFontSize, MathF.Max(field.DrawnFontSize * UiRenderer.FieldSmallest, field.SmallestFont), false, measure);
        float width = measure.Width(content, size, false);
        if (width > room + 0.5f)
        {
            problems.Add($"{item.Path} \"{content}\": {width:0} wide in {room:0} even at {size:0.#}");
        }
        float s = painting.Scale;
        var area = new RectangleF(item.Min.X, item.Min.Y, item.Max.X - item.Min.X, item.Max.Y - item.Min.Y);
        // Capping at the room keeps the ink of an overlong entry inside the padding, so the later
        // checks look only there.
        float inkWidth = MathF.Min(width, room) * s;
        float left = VisualOrder.StartsRightToLeft(content) ? area.Right - padding * s - inkWidth : area.X + padding * s;
        var ink = new RectangleF(left, area.Y + (area.Height - size * s) * 0.5f, inkWidth, size * s);
        return new Fitted(ink, size, false, Shaded(color, item), null);
    }

    /// <summary>A text wholly hidden by what is drawn after it (a later opaque screen) is not seen, so it is not judged.</summary>
    private static bool Hidden(CanvasPainting painting, DrawnItem item, RectangleF ink)
    {
        // One sample that is not covered is enough to make the text count as seen.
        foreach (var p in Samples(ink))
        {
            if (painting.Cover(p, item.Order, int.MaxValue) < Opaque)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The text stays on the pill, card or button it sits on (the image under its middle), unless that is a veil over everything.</summary>
    private static void CheckBacking(DrawnItem item, RectangleF ink, CanvasPainting painting, List<string> problems)
    {
        var middle = new Vector2(ink.X + ink.Width * 0.5f, ink.Y + ink.Height * 0.5f);
        var under = painting.ImageUnder(middle, item.Order);
        // An image at least twice as wide as the window is taken for a veil: with a window 540
        // wide, that means 1080 pixels or more.
        if (under is null || under.Max.X - under.Min.X >= painting.ScreenSize.X * 2f)
        {
            return;
        }
        foreach (var corner in new[] { new Vector2(ink.X, ink.Y), new Vector2(ink.Right, ink.Y), new Vector2(ink.X, ink.Bottom), new Vector2(ink.Right, ink.Bottom) })
        {
            var toward = middle - corner;
            // Each corner is moved up to 2 pixels inward, so ink that just touches the edge
            // passes. The move stops at the middle: ink 3 pixels wide moves only 1.5.
            var inset = corner + new Vector2(MathF.Sign(toward.X) * MathF.Min(2f, MathF.Abs(toward.X)), MathF.Sign(toward.Y) * MathF.Min(2f, MathF.Abs(toward.Y)));
            if (painting.ImageUnder(inset, item.Order) != under)
            {
                problems.Add($"{item.Path}: runs off {under.Path}");
                return;
            }
        }
    }

    private static void CheckContrast(DrawnItem item, Fitted f, CanvasPainting painting, List<string> problems)
    {
        double worst = double.MaxValue;
        foreach (var p in Samples(f.Ink))
        {
            // Hidden uses the same samples and threshold, so a text that gets this far has at
            // least one sample left to judge.
            if (painting.Cover(p, item.Order, int.MaxValue) >= Opaque)
            {
                continue;
            }
            foreach (var world in Worlds)
            {
                var back = painting.Backdrop(p, item.Order, world);
                // With an outline the letters are compared with the outline's colour as it looks
                // over the backdrop, since that is what touches them.
                if (f.Outline is { } outline)
                {
                    back = Luminance.Over(outline, back);
                }
                var ink = Luminance.Over(f.Color, back);
                worst = Math.Min(worst, Luminance.Contrast(ink, back));
            }
        }
        // Both conditions must hold: bold text of 60 passes at 3.4:1, while regular text of 60
        // still needs 4.5:1.
        double needed = f.Bold && f.Size >= LargeBold ? 3.0 : 4.5;
        if (worst < needed)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{item.Path}: contrast {worst:0.00}:1 against what is behind it, below {needed:0.0}:1"));
        }
    }

    /// <summary>Where two texts overlap, what was drawn between them must hide the lower one.</summary>
    private static void CheckApart(CanvasPainting painting, DrawnItem item, RectangleF ink, int lowerOrder, RectangleF lower, string what, List<string> problems)
    {
        // Contact of one pixel or less in either direction is let through as touching, not
        // overlapping.
        var overlap = RectangleF.Intersect(ink, lower);
        if (overlap.Width <= 1f || overlap.Height <= 1f)
        {
            return;
        }
        foreach (var p in Samples(overlap))
        {
            if (painting.Cover(p, lowerOrder, item.Order) < Opaque)
            {
                problems.Add($"{item.Path}: runs into {what}");
                return;
            }
        }
    }

    /// <summary>The board's texts (the timer digits) as the camera shows them, in screen pixels.</summary>
    private static List<(string Text, RectangleF Ink)> WorldTexts(Scene scene, CanvasPainting painting, ITextMeasure measure, List<string>? offPlate = null)
    {
        var found = new List<(string, RectangleF)>();
        var camera = scene.MainCamera;
        // Only an orthographic camera gives one pixels-per-unit figure for every depth; with any
        // other, no board text is checked.
        if (camera is not { IsLive: true, Orthographic: true })
        {
            return found;
        }
        // OrthographicSize is half the visible height: 10 in a window 960 high gives 960 / 20 = 48
        // pixels per unit.
        float pixelsPerUnit = painting.ScreenSize.Y / (2f * camera.OrthographicSize);
        void Walk(SceneObject obj)
        {
            if (!obj.ActiveInHierarchy)
            {
                return;
            }
            if (obj.GetComponent<WorldText>() is { IsLive: true } text && text.Text.Length > 0)
            {
                // The X scale sets both width and height here, so a board text is measured as if
                // scaled evenly.
                float size = text.CharacterSize / TextPainter.CapHeight * text.Transform.LossyScale.X;
                float w = measure.Width(text.Text, size, text.Bold) * pixelsPerUnit;
                float h = size * pixelsPerUnit;
                var at = camera.WorldToScreen(text.Transform.Position, painting.ScreenSize);
                // The rectangle is centred on the projected position.
                found.Add((text.Text, new RectangleF(at.X - w * 0.5f, at.Y - h * 0.5f, w, h)));
                // A number on a plate (the timer bars') stays on its plate.
                if (obj.FindChild("Plate")?.GetComponent<FlatSprite>() is { IsLive: true } plate
                    && w > plate.Size.X * plate.Transform.LossyScale.X * pixelsPerUnit + 0.5f)
                {
                    offPlate?.Add($"the board's text \"{text.Text}\" runs off its plate");
                }
            }
            // Children are reached only through active parents, so an inactive object hides its
            // whole branch.
            foreach (var child in obj.Transform.Children)
            {
                Walk(child.SceneObject);
            }
        }
        foreach (var root in scene.Roots)
        {
            Walk(root);
        }
        return found;
    }

    /// <summary>
    /// Fifteen points: columns from 5% to 95% of the width in steps of 22.5%, and rows at 15%, 50%
    /// and 85% of the height, all kept off the very edge.
    /// </summary>
    private static IEnumerable<Vector2> Samples(RectangleF r)
    {
        for (int i = 0; i < 5; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                yield return new Vector2(r.X + r.Width * (0.05f + 0.225f * i), r.Y + r.Height * (0.15f + 0.35f * j));
            }
        }
    }

    /// <summary>
    /// Shade darkens only the colour channels; the item's alpha goes into the opacity alone.
    /// </summary>
    private static Color Shaded(Color c, DrawnItem item) => new(c.R * item.Shade, c.G * item.Shade, c.B * item.Shade, c.A * item.Alpha);
}
