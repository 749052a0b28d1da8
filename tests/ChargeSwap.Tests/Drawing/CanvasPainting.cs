using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Imaging;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Tests.Drawing;

/// <summary>
/// What the window paints on the canvases, in the order it paints them (the same walk as the UI
/// renderer: canvases by order, objects in scene order, a button's children shaded as it is), in
/// screen pixels. It answers what colour lies under a point below a given item, pictures sampled
/// from their own pixels, and how much of whatever is under a point is hidden between two items.
/// </summary>
internal sealed class CanvasPainting
{
    private static readonly Dictionary<string, (int Width, int Height, byte[] Rgba)> Pictures = [];

    private readonly List<DrawnItem> _items = [];
    private readonly Vector2 _screen;
    private readonly float _scale;

    public CanvasPainting(Scene scene)
    {
        _screen = scene.Services.Screen.Size;
        var canvases = scene.Ui.Canvases;
        _scale = canvases.Count == 0 ? 1f : canvases[0].ScaleFor(_screen);
        foreach (var canvas in canvases)
        {
            Walk(canvas, canvas.SceneObject, 1f, 1f);
        }
    }

    public IReadOnlyList<DrawnItem> Items => _items;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => _scale;

    public Vector2 ScreenSize => _screen;

    /// <summary>The colour under <paramref name="point"/> once everything drawn before item <paramref name="before"/> is on <paramref name="world"/>.</summary>
    public Color Backdrop(Vector2 point, int before, Color world)
    {
        var at = world;
        foreach (var item in _items)
        {
            if (item.Order >= before)
            {
                break;
            }
            if (ColourAt(item, point) is { } paint)
            {
                at = Luminance.Over(paint, at);
            }
        }
        return at;
    }

    /// <summary>How much of what lies under <paramref name="point"/> the images drawn after item <paramref name="after"/> and before item <paramref name="before"/> hide (0 none, 1 all).</summary>
    public float Cover(Vector2 point, int after, int before)
    {
        float through = 1f;
        foreach (var item in _items)
        {
            if (item.Order <= after || item.Order >= before || item.Part is not UiImage)
            {
                continue;
            }
            if (ColourAt(item, point) is { } paint)
            {
                through *= 1f - Math.Clamp(paint.A, 0f, 1f);
            }
        }
        return 1f - through;
    }

    /// <summary>The topmost image drawn before item <paramref name="before"/> that covers <paramref name="point"/>.</summary>
    public DrawnItem? ImageUnder(Vector2 point, int before)
    {
        DrawnItem? found = null;
        foreach (var item in _items)
        {
            if (item.Order >= before)
            {
                break;
            }
            if (item.Part is UiImage && ColourAt(item, point) is { A: > 0.5f })
            {
                found = item;
            }
        }
        return found;
    }

    /// <summary>The paint of an image at a point, alpha included; null where it paints nothing.</summary>
    private Color? ColourAt(DrawnItem item, Vector2 p)
    {
        if (item.Part is not UiImage image || p.X < item.Min.X || p.Y < item.Min.Y || p.X > item.Max.X || p.Y > item.Max.Y)
        {
            return null;
        }
        var tint = new Color(image.Color.R * item.Shade, image.Color.G * item.Shade, image.Color.B * item.Shade, image.Color.A * item.Alpha);
        var size = item.Max - item.Min;
        if (image.Picture is { } picture && File.Exists(picture.FilePath))
        {
            var (w, h, rgba) = Load(picture.FilePath);
            var min = item.Min;
            var drawn = size;
            if (image.PreserveAspect)
            {
                float fit = MathF.Min(size.X / w, size.Y / h);
                drawn = new Vector2(w * fit, h * fit);
                min += (size - drawn) * 0.5f;
            }
            var uv = (p - min) / drawn;
            if (uv.X < 0f || uv.Y < 0f || uv.X > 1f || uv.Y > 1f)
            {
                return null;
            }
            int x = Math.Clamp((int)(uv.X * w), 0, w - 1), y = Math.Clamp((int)(uv.Y * h), 0, h - 1);
            int i = (y * w + x) * 4;
            return new Color(tint.R * rgba[i] / 255f, tint.G * rgba[i + 1] / 255f, tint.B * rgba[i + 2] / 255f, tint.A * rgba[i + 3] / 255f);
        }
        // A plain rectangle, its corners rounded.
        float r = MathF.Min(image.CornerRadius * _scale, MathF.Min(size.X, size.Y) * 0.5f);
        if (r > 0.5f)
        {
            float cx = Math.Clamp(p.X, item.Min.X + r, item.Max.X - r);
            float cy = Math.Clamp(p.Y, item.Min.Y + r, item.Max.Y - r);
            if (Vector2.Distance(p, new Vector2(cx, cy)) > r)
            {
                return null;
            }
        }
        return tint;
    }

    private void Walk(UiCanvas canvas, SceneObject obj, float shade, float alpha)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var rect = obj.GetComponent<UiRect>();
        if (obj.GetComponent<UiButton>() is { IsLive: true, Interactable: false } && rect is not null)
        {
            shade *= 0.78f;
            alpha *= 0.6f;
        }
        if (rect is not null)
        {
            var (min, max) = rect.CanvasBounds();
            var topLeft = canvas.CanvasToScreen(new Vector2(min.X, max.Y), _screen);
            var bottomRight = canvas.CanvasToScreen(new Vector2(max.X, min.Y), _screen);
            foreach (var part in obj.Components)
            {
                bool drawn = part switch
                {
                    UiImage i => i.IsLive,
                    UiText t => t.IsLive && t.Text.Length > 0,
                    UiTextField f => f.IsLive,
                    _ => false,
                };
                if (drawn)
                {
                    var tint = part switch
                    {
                        UiImage i => i.Color,
                        UiText t => t.Color,
                        _ => Color.White,
                    };
                    _items.Add(new DrawnItem(_items.Count, part, topLeft, bottomRight, tint, alpha, shade));
                }
            }
        }
        foreach (var child in obj.Transform.Children)
        {
            Walk(canvas, child.SceneObject, shade, alpha);
        }
    }

    private static (int Width, int Height, byte[] Rgba) Load(string path)
    {
        lock (Pictures)
        {
            if (!Pictures.TryGetValue(path, out var picture))
            {
                picture = PngCodec.Decode(File.ReadAllBytes(path));
                Pictures[path] = picture;
            }
            return picture;
        }
    }
}
