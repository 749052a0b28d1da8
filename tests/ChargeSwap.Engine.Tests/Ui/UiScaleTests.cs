using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Tests.Support;
using ChargeSwap.Engine.Ui;
using static ChargeSwap.Engine.Tests.Support.Vectors;

namespace ChargeSwap.Engine.Tests.Ui;

/// <summary>
/// How large a canvas is drawn: the phone's column fits a portrait window, a landscape window gets
/// a canvas 1600 units tall (never narrower than 1920), the UI scale makes it larger or smaller
/// as far as the window holds the least room the landscape layouts need, and the smallest text is
/// 12 pixels at 100 %.
/// </summary>
public sealed class UiScaleTests
{
    private sealed class HalfEm : ITextMeasure
    {
        public float Width(ReadOnlySpan<char> line, float fontSize, bool bold) => line.Length * 0.5f * fontSize;
    }

    private static readonly ITextMeasure Measure = new HalfEm();

    [Theory]
    [InlineData(540, 960, 1f, 0.5f)]          // the default window: exactly the 1080 × 1920 canvas
    [InlineData(540, 960, 0.75f, 0.375f)]
    [InlineData(540, 960, 2f, 0.5f)]          // a portrait window has no room to spare
    [InlineData(450, 1000, 1f, 0.41667f)]     // a taller window: the width decides
    [InlineData(1280, 720, 1f, 0.45f)]
    [InlineData(1280, 720, 0.75f, 0.3375f)]
    [InlineData(1280, 720, 2f, 0.58065f)]     // stops where 1240 units of height still show
    [InlineData(1920, 1080, 1f, 0.675f)]
    [InlineData(2560, 1080, 2f, 0.87097f)]    // 21:9
    [InlineData(1000, 990, 1f, 0.52083f)]     // nearly square: 1920 units wide
    public void The_canvas_scale_follows_the_window_and_the_chosen_scale(int width, int height, float uiScale, float pixelsPerUnit)
    {
        using var host = new HeadlessHost();
        var canvas = host.Scene.Canvas().GetComponent<UiCanvas>()!;
        canvas.UiScale = uiScale;
        var screen = new Vector2(width, height);

        Assert.Equal(pixelsPerUnit, canvas.ScaleFor(screen), 4);
        Near(screen / pixelsPerUnit, canvas.VisibleSize(screen), 0.5f);
        // The floor on text: 12 pixels at 100 %, as much larger or smaller as everything else.
        Assert.Equal(12f * canvas.ScaleFor(screen) / canvas.BaseScaleFor(screen), canvas.SmallestFontFor(screen) * canvas.ScaleFor(screen), 3);
    }

    [Theory]
    [InlineData(540, 960, 1f, 1f)]
    [InlineData(1080, 1920, 2f, 1f)]     // a window opened at the display's density: already large enough
    [InlineData(540, 960, 2f, 1.5f)]     // a small window on a dense display: the smallest text kept at 12 points
    [InlineData(540, 960, 3f, 2f)]       // never past 200 %
    public void The_automatic_scale_keeps_the_smallest_text_readable_on_a_dense_display(int width, int height, float density, float expected)
    {
        using var host = new HeadlessHost();
        var canvas = host.Scene.Canvas().GetComponent<UiCanvas>()!;

        Assert.Equal(expected, canvas.AutomaticScale(new Vector2(width, height), density, 32f), 3);
    }

    [Fact]
    public void Text_below_the_floor_is_raised_to_it_and_larger_text_is_left_alone()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var canvas = host.Scene.Canvas();
        var small = canvas.Rect("Small", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400f, 100f)).AddComponent<UiText>();
        small.FontSize = 20f;
        small.MinFontSize = 20f;
        small.Text = "fine print";
        var large = canvas.Rect("Large", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 200f), new(600f, 100f)).AddComponent<UiText>();
        large.FontSize = 60f;
        large.Text = "title";

        host.Step();

        float pixels = 0.45f; // per canvas unit in a 1280 × 720 window at 100 %
        Assert.Equal(12f, small.LayOut(Measure).FontSize * pixels, 3);
        Assert.Equal(60f, large.LayOut(Measure).FontSize);
    }
}
