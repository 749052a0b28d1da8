/*
 * Checks the two cheers, the praise text and the emoji, which share one motion: hold at home for a
 * second, then rise and fade until they switch themselves off. The nested Flyer hides the
 * difference between them, so the same tests run on both kinds. Tests show a flyer, step the host
 * frame by frame and read position and alpha from the live scene objects. The last test pins the
 * default values of freshly made effect components.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Effects;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Effects;

public sealed class FlyerTests
{
    public static TheoryData<string> Flyers => ["praise", "emoji"];

    [Theory]
    [MemberData(nameof(Flyers))]
    public void Flyer_holds_a_second_at_home_then_rises_and_fades_and_switches_itself_off(string kind)
    {
        using var world = new GameWorld();
        var flyer = new Flyer(world, kind);

        flyer.Show();
        Assert.True(flyer.Object.ActiveSelf);
        if (kind == "praise")
        {
            // Any of the listed texts will do, so the test does not depend on which one is picked.
            Assert.Contains(flyer.Text!.Text, new SceneSettings().PraiseTexts);
        }
        // Stops a little short of the full second, so frame rounding cannot carry the check past
        // the end of the hold.
        for (float t = 0f; t < 0.95f; t += world.Host.FrameTime)
        {
            Assert.Equal(Vector3.Zero, flyer.Object.Transform.LocalPosition);
            Assert.Equal(1f, flyer.Alpha);
            world.Host.Step();
        }

        float lastY = 0f, lastAlpha = 1f, seconds = 0f;
        // The ten-second cap keeps a flyer that never switches off from looping for ever; the
        // assertion after the loop then fails instead.
        while (flyer.Object.ActiveSelf && seconds < 10f)
        {
            world.Host.Step();
            seconds += world.Host.FrameTime;
            float y = flyer.Object.Transform.LocalPosition.Y;
            // Equality is allowed because the last frames of the hold, from 0.95 s on, neither
            // move nor fade it.
            Assert.True(y >= lastY);
            Assert.True(flyer.Alpha <= lastAlpha);
            // Only a flyer with an outline is checked, and only once it has left home; from then
            // on the outline must fade in step with the fill.
            if (flyer.Outline is not null && y > 0f)
            {
                Assert.Equal(flyer.Alpha, flyer.Outline.EffectColor.A);
            }
            lastY = y;
            lastAlpha = flyer.Alpha;
        }

        Assert.False(flyer.Object.ActiveSelf);
        Assert.True(flyer.Alpha <= 0.05f);
        Assert.True(lastY > 20f, "it rose while it faded");
    }

    // A fade starts every frame and the oldest one's value shows: after the one-second hold the
    // alpha falls linearly over one fade (1 s) and the cheer is gone when it reaches 0.05.
    [Theory]
    [InlineData("praise", 0.5f, 0.5f)]
    [InlineData("praise", 0.25f, 0.75f)]
    [InlineData("emoji", 0.5f, 0.5f)]
    [InlineData("emoji", 0.8f, 0.2f)]
    public void A_cheer_fades_out_in_the_time_of_one_fade(string kind, float intoFade, float alpha)
    {
        using var world = new GameWorld();
        var flyer = new Flyer(world, kind);

        flyer.Show();
        world.Run(1f + intoFade);
        // At 0.5 s into a fade of 1 s alpha is 1 - 0.5 = 0.5, and at 0.8 s it is 0.2; the
        // tolerance absorbs whole-frame steps.
        Assert.Equal(alpha, flyer.Alpha, 0.04f);

        // Counts on from the time already run, so shown is the whole time since Show.
        float shown = 1f + intoFade;
        while (flyer.Object.ActiveSelf && shown < 10f)
        {
            world.Host.Step();
            shown += world.Host.FrameTime;
        }
        // One second of hold plus 0.95 s of fade down to 0.05 makes 1.95 s, with room for frame
        // rounding on both sides.
        Assert.InRange(shown, 1.9f, 2.05f);
    }

    [Theory]
    [MemberData(nameof(Flyers))]
    public void Showing_again_restarts_the_hold_at_home_fully_opaque(string kind)
    {
        using var world = new GameWorld();
        var flyer = new Flyer(world, kind);

        flyer.Show();
        world.Run(1.5f);
        // Makes sure the flyer really is in mid-flight, or the restart below would prove nothing.
        Assert.True(flyer.Alpha < 1f);
        Assert.True(flyer.Object.Transform.LocalPosition.Y > 0f);

        // Hidden mid-flight and shown again: the old one-second call must not cut the new hold short.
        flyer.Object.SetActive(false);
        flyer.Show();
        Assert.Equal(Vector3.Zero, flyer.Object.Transform.LocalPosition);
        Assert.Equal(1f, flyer.Alpha);
        if (flyer.Outline is not null)
        {
            // The fade had lowered the outline's alpha too, so showing again has to restore its
            // full colour.
            Assert.Equal(Palette.NavyDark, flyer.Outline.EffectColor);
        }
        world.Run(0.9f);
        Assert.Equal(Vector3.Zero, flyer.Object.Transform.LocalPosition);
        // Now 1.1 s after the second Show, so the new hold is over and the flyer must have left
        // home.
        world.Run(0.2f);
        Assert.True(flyer.Object.Transform.LocalPosition.Y > 0f);
    }

    [Fact]
    public void Fresh_effects_carry_only_the_defaults_the_game_states()
    {
        var text = new TextFlyerEffect();
        var image = new ImageFlyerEffect();
        var coin = new SlerpTest();
        Assert.Equal((50f, 1f), (text.moveSpeed, text.fadeSpeed));
        Assert.Equal((50f, 1f), (image.moveSpeed, image.fadeSpeed));
        Assert.Equal((1f, 1f), (coin.timeToTravel, coin.TimeDecreaseFactor));
        Assert.Equal(new Vector3(0f, -1f, 0f), coin.Bending);
        // The outline colour to restore comes from the scene; the code supplies none.
        Assert.Equal(default, text.initialOutlineColor);
        Assert.Equal(0f, new PlayController().SwapSpeed);
    }

    /// <summary>
    /// Wraps one cheer of the given kind. The scene object is found once, on construction, while
    /// its components are looked up at each read, so values are always current.
    /// </summary>
    private sealed class Flyer(GameWorld world, string kind)
    {
        public SceneObject Object { get; } = world.Find(kind == "praise" ? "PraiseHome/PraiseFlyer" : "EmojiHome/EmojiFlyer");

        public UiText? Text => Object.GetComponent<UiText>();

        public UiOutline? Outline => Object.GetComponent<UiOutline>();

        /// <summary>
        /// Reads the text colour if the object has a UiText and the image colour otherwise, so
        /// either kind gives one alpha.
        /// </summary>
        public float Alpha => Text?.Color.A ?? Object.GetComponent<UiImage>()!.Color.A;

        /// <summary>
        /// Goes through GamePlay.Instance, so the world must be built first.
        /// </summary>
        public void Show()
        {
            if (kind == "praise")
            {
                GamePlay.Instance!.EnableFlyerText("");
            }
            else
            {
                GamePlay.Instance!.EnableFlyingEmoji("Happy");
            }
        }
    }
}
