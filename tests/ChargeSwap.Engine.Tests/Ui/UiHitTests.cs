/*
 * Builds small canvases on a headless host, presses at chosen pixels and checks who got the press:
 * a button, a text field or a WorldPressProbe placed in the scene. A fresh host per test keeps
 * pointer and focus state from leaking between cases. Within a canvas, what is built later lies on
 * top, so the order of the building calls is part of each case. PointerFrame sends one frame of
 * pointer state, down or up, while TapAndStep is used where the whole tap matters and not its
 * halves.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Tests.Support;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Engine.Tests.Ui;

/// <summary>The topmost element under the pointer takes a press; nothing under it sees that press.</summary>
public sealed class UiHitTests
{
    // The default headless screen is 540 × 960: its centre is the canvas origin.
    private static readonly Vector2 Centre = new(270f, 480f);

    // What lies at the centre, lowest first, as "what:size:flags" ("what" is button, image, text or
    // field; flags: yes/no for an image catching the pointer, inactive, disabled, beside, locked (not
    // interactable). The press goes down and comes up at the centre; the result is whether the
    // lowest button clicked and whether the press reached the 3D view.
    [Theory]
    [InlineData("button:200:yes", true, false)]
    [InlineData("button:200:yes image:400:yes", false, false)]
    [InlineData("button:200:yes image:400:no", true, false)]
    [InlineData("button:200:yes image:20:yes", false, false)]
    [InlineData("button:200:yes image:400:yes,inactive", true, false)]
    [InlineData("button:200:yes image:400:yes,disabled", true, false)]
    [InlineData("button:200:yes text:400:yes", true, false)]
    [InlineData("button:200:yes field:400:yes", false, false)]
    [InlineData("button:200:yes button:400:yes,locked", false, false)]
    [InlineData("button:200:yes image:400:yes,beside", true, false)]
    [InlineData("image:400:yes button:200:yes", true, false)]
    [InlineData("button:200:yes,beside", false, true)]
    [InlineData("button:200:yes,beside image:400:yes", false, false)]
    [InlineData("button:200:yes,beside image:400:no", false, true)]
    [InlineData("button:200:yes,beside text:400:yes", false, true)]
    [InlineData("button:200:yes,beside image:400:yes,inactive", false, true)]
    public void The_topmost_element_that_catches_the_pointer_takes_the_press(string layers, bool clicks, bool reachesWorld)
    {
        using var host = new HeadlessHost();
        var canvas = host.Scene.Canvas();
        UiButton? button = null;
        int clicksSeen = 0;
        // Building in written order is what makes the first word the lowest layer: "button image"
        // hides the button, "image button" leaves it on top.
        foreach (var over in layers.Split(' '))
        {
            var parts = over.Split(':');
            float size = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            var flags = parts[2].Split(',');
            // 600 units to the right is enough to clear the centre at the sizes used: a 400 wide
            // image then spans 400 to 800, a 200 wide button 500 to 700.
            var position = flags.Contains("beside") ? new Vector2(600f, 0f) : Vector2.Zero;
            // The height is half the width, so "image:20" is only 20 × 10, yet it still covers the
            // pressed point and takes the press.
            var cover = canvas.Rect(parts[0], new(0.5f), new(0.5f), position, new(size, size / 2f));
            Component added = parts[0] switch
            {
                "image" => cover.AddComponent<UiImage>(),
                "text" => cover.AddComponent<UiText>(),
                "field" => cover.AddComponent<UiTextField>(),
                _ => cover.AddComponent<UiButton>(),
            };
            // The yes or no is read for images alone; in the other layers it only fills the first
            // place, so that the flags after it keep their form.
            if (added is UiImage image)
            {
                image.CatchesPointer = flags[0] == "yes";
            }
            if (added is UiButton other)
            {
                other.Interactable = !flags.Contains("locked");
                // Only the first button is bound. A button above it can take the press but adds
                // nothing to clicksSeen, so the count belongs to the lowest one.
                if (button is null)
                {
                    button = other;
                    button.Bind(() => clicksSeen++);
                }
            }
            // "inactive" switches off the whole object, "disabled" just the component that would
            // catch the press; either must let the press through.
            if (flags.Contains("inactive"))
            {
                cover.SetActive(false);
            }
            if (flags.Contains("disabled"))
            {
                added.Enabled = false;
            }
        }
        var world = host.Scene.CreateObject("World").AddComponent<WorldPressProbe>();

        host.PointerFrame(Centre, true);
        host.PointerFrame(Centre, false);

        Assert.NotNull(button);
        // Comparing the count with 1 or 0, not just with "some", also fails a press that clicks
        // twice.
        Assert.Equal((clicks ? 1 : 0, reachesWorld), (clicksSeen, world.Presses > 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_on_a_picture_inside_a_button_clicks_that_button(bool catches)
    {
        using var host = new HeadlessHost();
        var button = host.Scene.Canvas().Button("Button", new(0.5f), Vector2.Zero, new(200f, 100f));
        var icon = button.SceneObject.Rect("Icon", new(0.5f), new(0.5f), Vector2.Zero, new(50f, 50f)).AddComponent<UiImage>();
        icon.CatchesPointer = catches;
        // This picture sits on the button's own object, the icon on a child above it. Neither may
        // keep the press from the button, whether the icon catches it or lets it through.
        button.SceneObject.AddComponent<UiImage>();

        host.PointerFrame(Centre, true);
        Assert.True(button.IsPressed);
        host.PointerFrame(Centre, false);

        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void A_card_over_a_field_keeps_it_from_focusing_and_ends_an_edit_under_way()
    {
        using var host = new HeadlessHost();
        var canvas = host.Scene.Canvas();
        var field = canvas.Rect("Field", new(0.5f), new(0.5f), Vector2.Zero, new(300f, 100f)).AddComponent<UiTextField>();
        var card = canvas.Rect("Card", new(0.5f), new(0.5f), Vector2.Zero, new(600f, 600f));
        card.AddComponent<UiImage>();
        // The card starts switched off so that the first tap can reach the field and begin the
        // edit which the card must later end.
        card.SetActive(false);
        host.TapAndStep(Centre);
        Assert.True(field.IsFocused);

        card.SetActive(true);
        host.TapAndStep(Centre);
        Assert.False(field.IsFocused);
        // The tap before this one ended the edit; this one shows that the covered field cannot be
        // focused anew, so the "x" has nowhere to go.
        host.TapAndStep(Centre);
        host.Type("x");
        host.Step();

        Assert.Equal((false, ""), (field.IsFocused, field.Text));
    }

    [Fact]
    public void A_press_held_by_the_interface_stays_held_until_the_next_press()
    {
        using var host = new HeadlessHost();
        var canvas = host.Scene.Canvas();
        canvas.Rect("Panel", new(0.5f), new(0.5f), Vector2.Zero, new(200f, 200f)).AddComponent<UiImage>();
        var world = host.Scene.CreateObject("World").AddComponent<WorldPressProbe>();
        var pointer = host.Scene.Pointer;

        host.PointerFrame(Centre, true);
        Assert.True(pointer.HeldByUi);
        // The panel covers 100 × 100 pixels round the centre, so (10, 10) is well outside it. The
        // hold follows from where the press began, not from where the pointer is now.
        host.PointerFrame(new Vector2(10f, 10f), true);
        Assert.True(pointer.HeldByUi);
        host.PointerFrame(new Vector2(10f, 10f), false);
        // Only a release followed by a new press asks again what lies under the pointer. Nothing
        // does here, so the probe counts this press, and a count of one shows that the first never
        // reached it.
        host.PointerFrame(new Vector2(10f, 10f), true);

        Assert.False(pointer.HeldByUi);
        Assert.Equal(1, world.Presses);
    }

    [Fact]
    public void A_canvas_of_higher_order_is_on_top_whatever_its_place_among_the_roots()
    {
        using var host = new HeadlessHost();
        var upper = host.Scene.Canvas();
        // This canvas is created first, so creation order alone would put it below the second one;
        // the sort order has to outweigh that.
        upper.GetComponent<UiCanvas>()!.SortOrder = 5;
        upper.Rect("Veil", new(0.5f), new(0.5f), Vector2.Zero, new(2000f, 3000f)).AddComponent<UiImage>();
        var button = host.Scene.Canvas().Button("Button", new(0.5f), Vector2.Zero, new(200f, 100f));

        host.TapAndStep(Centre);

        Assert.Equal(0, button.ClickCount);
    }
}
