/*
 * Checks where rectangles end up, first in canvas units and then in screen pixels, and that a tap
 * aimed at a computed screen centre hits its button. The cases are written as strings of two
 * numbers, which V2 turns into vectors and Near compares with a tolerance. Canvas coordinates
 * start at the centre with y pointing up, screen coordinates at the top left with y pointing down.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Tests.Support;
using ChargeSwap.Engine.Ui;
using static ChargeSwap.Engine.Tests.Support.Vectors;

namespace ChargeSwap.Engine.Tests.Ui;

/// <summary>Rectangles placed by anchor, pivot and anchored position on a 1080 × 1920 canvas, and their screen positions.</summary>
public sealed class UiLayoutTests
{
    /// <summary>
    /// Second row traced: anchor 0 1 is the canvas corner (-540, 960); adding 20 -30 puts the
    /// pivot, here the item's top left, at (-520, 930); half of 100 × 50 right and down gives the
    /// centre (-470, 905).
    /// </summary>
    [Theory]
    [InlineData(false, "0.5 0.5", "0.5 0.5", "0 0", "100 100", "0 0")]
    [InlineData(false, "0 1", "0 1", "20 -30", "100 50", "-470 905")]
    [InlineData(false, "1 0", "1 0", "-10 10", "200 100", "430 -900")]
    [InlineData(false, "0.5 1", "0.5 0.5", "0 -100", "300 80", "0 860")]
    [InlineData(false, "1 0.5", "0.5 0.5", "-150 0", "300 80", "390 0")]
    [InlineData(true, "1 0", "0.5 0.5", "0 0", "50 50", "-140 560")]  // the panel's bottom-right corner
    [InlineData(true, "0.5 0.5", "0.5 0.5", "10 -10", "50 50", "-330 750")]
    public void Anchors_place_a_rectangle_in_its_parent(bool inPanel, string anchor, string pivot, string position, string size, string centre)
    {
        using var host = new HeadlessHost(); // 540 × 960: half a canvas unit per pixel
        var canvas = host.Scene.Canvas();
        // A 400 × 400 panel in the top-left corner.
        var parent = inPanel ? canvas.Rect("Panel", new(0f, 1f), new(0f, 1f), Vector2.Zero, new(400f, 400f)) : canvas;
        var obj = parent.Rect("Item", V2(anchor), V2(pivot), V2(position), V2(size));

        host.Step();

        var (min, max) = obj.GetComponent<UiRect>()!.CanvasBounds();
        Near(V2(centre), (min + max) * 0.5f);
        Near(V2(size), max - min);
        // The y factor is negative because the two y axes run opposite ways: canvas (-470, 905)
        // becomes pixel (35, 27.5).
        Near(new Vector2(270f, 480f) + V2(centre) * new Vector2(0.5f, -0.5f), host.Scene.Ui.ScreenCenterOf(obj));
    }

    [Theory]
    [InlineData(540, 960, "0 1", "80 -80")]
    [InlineData(540, 960, "1 0", "-80 80")]
    [InlineData(800, 600, "0 1", "80 -80")]   // letterboxed: the canvas is narrower than the screen
    [InlineData(1080, 1920, "1 1", "-60 -60")]
    [InlineData(1080, 1920, "0.5 0.5", "0 0")]
    public void Tapping_the_screen_centre_of_a_button_clicks_it_right_after_it_is_built(int width, int height, string anchor, string position)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var canvas = host.Scene.Canvas();
        // The decoy fills the canvas beneath the target, so a tap that misses the target is
        // counted here instead of vanishing unseen.
        var decoy = canvas.Button("Decoy", new(0.5f), Vector2.Zero, new(1080f, 1920f));
        var button = canvas.Button("Target", V2(anchor), V2(position), new(120f, 120f));
        if (position == "0 0")
        {
            decoy.SceneObject.SetActive(false);
        }
        int clicks = 0, decoyClicks = 0;
        button.Bind(() => clicks++);
        decoy.Bind(() => decoyClicks++);

        // The test steps no frame between building and tapping, so the button's place must be
        // known without one.
        host.TapUi(button.SceneObject);
        host.Step(2);

        Assert.Equal(1, clicks);
        Assert.Equal(0, decoyClicks);
    }
}
