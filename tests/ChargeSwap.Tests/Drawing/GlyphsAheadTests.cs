/*
 * The test builds a small canvas by hand, lets UiRenderer tell a TextPainter which texts it will
 * need, and rasterises them on the CPU. It then reads the painter's counts to see what was
 * prepared and what still waits for upload.
 */
using ChargeSwap.Drawing;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Tests.Support;
using Xunit;

namespace ChargeSwap.Tests.Drawing;

/// <summary>The glyphs a freshly built scene's texts need, rasterised before any window or GL exists.</summary>
public sealed class GlyphsAheadTests : IDisposable
{
    private readonly ScratchGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Only_the_sizes_of_shown_texts_are_rasterised_and_left_for_the_first_frame_to_upload()
    {
        var scene = new Scene(_game.Services);
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        canvas.AddComponent<UiRect>().Size = new System.Numerics.Vector2(1080f, 1920f);
        AddText(scene, canvas, "Start", 100f, bold: true);
        AddText(scene, canvas, "Start again", 100f, bold: true); // the same atlas
        AddText(scene, canvas, "Hidden", 300f, bold: false).SceneObject.SetActive(false);
        // An alpha of zero keeps this text out although its object is active, so its size of 200
        // must not add an atlas.
        AddText(scene, canvas, "See-through", 200f, bold: false).Color = new Engine.Core.Color(1f, 1f, 1f, 0f);

        using var painter = new TextPainter(_ => { });
        // WantTexts has to come before RasteriseAhead, which works only from what has been asked
        // for by then.
        new UiRenderer(new NativeResources(), painter).WantTexts(scene);
        painter.RasteriseAhead();

        // Four texts in three sizes leave one atlas: both bold texts of 100 share it, and the
        // other two are not shown.
        Assert.Equal(1, painter.AtlasCount);
        Assert.Equal(1, painter.RasterisedAheadCount);
        painter.DropRasterisedAhead();
        Assert.Equal(0, painter.RasterisedAheadCount);
    }

    private static UiText AddText(Scene scene, SceneObject canvas, string words, float size, bool bold)
    {
        var obj = scene.CreateObject(words);
        obj.Transform.SetParent(canvas.Transform);
        obj.AddComponent<UiRect>().Size = new System.Numerics.Vector2(900f, 300f);
        var text = obj.AddComponent<UiText>();
        text.Text = words;
        text.FontSize = size;
        text.MinFontSize = size;
        text.Bold = bold;
        return text;
    }
}
