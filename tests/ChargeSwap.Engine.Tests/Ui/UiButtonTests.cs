/*
 * Checks when UiButton counts a click and runs its bound handlers. Each test builds a canvas with
 * a centred button in a HeadlessHost, drives the pointer through PointerFrame or TapAndStep, then
 * compares click counts or handler calls. The cases cover dragging off and back, several events
 * within one frame, unusable buttons, overlapping buttons and a handler that throws.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Tests.Support;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Engine.Tests.Ui;

/// <summary>A click is a press that goes down and comes up on the same button.</summary>
public sealed class UiButtonTests
{
    /// <summary>
    /// Must lie within the centred 200 by 100 button, while Elsewhere must lie outside it; both
    /// depend on the headless screen's size.
    /// </summary>
    private static readonly Vector2 OnButton = new(270f, 480f);
    private static readonly Vector2 Elsewhere = new(30f, 30f);

    // One frame per step: "B" on the button, "E" elsewhere; "+" held down, "-" up.
    [Theory]
    [InlineData("B+ B-", 1)]
    [InlineData("B+ B+ B+ B-", 1)]
    [InlineData("B+ E-", 0)]
    [InlineData("E+ B-", 0)]
    [InlineData("E+ B+ B-", 0)]
    [InlineData("B+ E+ B-", 1)]
    [InlineData("B+ B- B- B+ B-", 2)]
    [InlineData("B- B-", 0)]
    public void A_press_clicks_the_button_it_went_down_and_came_up_on(string presses, int clicks)
    {
        using var host = new HeadlessHost();
        var button = host.Scene.Canvas().Button("Button", new(0.5f), Vector2.Zero, new(200f, 100f));
        var calls = new List<string>();
        button.Bind(() => calls.Add("first"));
        button.Bind(() => calls.Add("second"));

        foreach (var step in presses.Split(' '))
        {
            // For "B+ E+ B-" this gives a press on the button, a held frame away from it and a
            // release back on it, which still counts as one click.
            host.PointerFrame(step[0] == 'B' ? OnButton : Elsewhere, step[1] == '+');
        }

        // Each click runs both handlers in the order they were bound, so two clicks give first,
        // second, first, second.
        Assert.Equal(Enumerable.Range(0, clicks).SelectMany(_ => new[] { "first", "second" }), calls);
        Assert.Equal(clicks, button.ClickCount);
        Assert.False(button.IsPressed);
    }

    // Presses and releases reported as events within frames: "v" a press, "^" a release; frames are
    // separated by spaces. A press and release inside one frame is one click.
    [Theory]
    [InlineData("v^", 1, 1)]
    [InlineData("v ^", 1, 1)]
    [InlineData("v^v^", 1, 1)]
    [InlineData("v^ v^", 2, 2)]
    [InlineData("^", 0, 0)]
    [InlineData("v^v", 1, 1)]
    public void A_click_inside_one_frame_counts_once(string frames, int clicks, int worldPresses)
    {
        using var host = new HeadlessHost();
        var button = host.Scene.Canvas().Button("Button", new(0.5f), Vector2.Zero, new(200f, 100f));
        // This second scene has no canvas, so presses at the same point reach the 3D view and
        // WorldPressProbe can count them.
        using var other = new HeadlessHost();
        var world = other.Scene.CreateObject("World").AddComponent<WorldPressProbe>();
        bool down = false;
        foreach (var frame in frames.Split(' '))
        {
            foreach (var pointer in new[] { host.Scene.Pointer, other.Scene.Pointer })
            {
                foreach (char e in frame)
                {
                    if (e == 'v')
                    {
                        pointer.FeedPress(OnButton);
                    }
                    else
                    {
                        pointer.FeedRelease(OnButton);
                    }
                }
            }
            // The state passed to the frame has to agree with its last event: "v^v" ends held
            // down, "v^" ends up.
            down = frame[^1] == 'v';
            host.PointerFrame(OnButton, down);
            other.PointerFrame(OnButton, down);
        }
        // Lets go of a press still held at the end, as in "v^v", where the total must stay at one
        // click.
        host.PointerFrame(OnButton, false);

        Assert.Equal((clicks, worldPresses), (button.ClickCount, world.Presses));
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("disabled")]
    [InlineData("object switched off")]
    [InlineData("switched off while held")]
    public void A_button_that_cannot_be_used_is_not_clicked(string state)
    {
        using var host = new HeadlessHost();
        var button = host.Scene.Canvas().Button("Button", new(0.5f), Vector2.Zero, new(200f, 100f));
        int clicks = 0;
        button.Bind(() => clicks++);
        // "switched off while held" matches no case here on purpose: the button must still be
        // usable when the press arrives, and is switched off only before the release.
        switch (state)
        {
            case "not interactable": button.Interactable = false; break;
            case "disabled": button.Enabled = false; break;
            case "object switched off": button.SceneObject.SetActive(false); break;
        }

        host.PointerFrame(OnButton, true);
        if (state == "switched off while held")
        {
            button.SceneObject.SetActive(false);
        }
        host.PointerFrame(OnButton, false);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_button_on_top_takes_the_click()
    {
        using var host = new HeadlessHost();
        var canvas = host.Scene.Canvas();
        // Both buttons share a centre and so both contain the tapped point; the one created later
        // is expected on top.
        var below = canvas.Button("Below", new(0.5f), Vector2.Zero, new(400f, 400f));
        var above = canvas.Button("Above", new(0.5f), Vector2.Zero, new(200f, 200f));

        host.TapAndStep(OnButton);

        Assert.Equal((0, 1), (below.ClickCount, above.ClickCount));
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_other_handlers_still_run()
    {
        using var host = new HeadlessHost();
        var button = host.Scene.Canvas().Button("Button", new(0.5f), Vector2.Zero, new(200f, 100f));
        int later = 0;
        // Bound first, so that the second handler's count shows the exception did not stop the
        // rest.
        button.Bind(() => throw new InvalidOperationException("boom"));
        button.Bind(() => later++);

        host.TapAndStep(OnButton);

        Assert.Equal(1, later);
        // Assert.Single also requires that exactly one error was logged, then hands it on for the
        // text check.
        Assert.Contains("click handler", Assert.Single(host.Log.Recent(LogLevel.Error)));
    }
}
