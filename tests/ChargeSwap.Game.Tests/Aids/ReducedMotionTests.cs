/*
 * Plays coin streams, a blocked press, an opening card and a hint ring with the reduced-motion
 * preference set, and measures them frame by frame. Each test writes the preference and then calls
 * Refresh on ReducedMotion before the animation starts, so the setting is in force from its first
 * frame. Timing is checked by counting host steps or by running past the expected end, and
 * stillness by comparing positions or sizes between frames. The coin and ring tests also run with
 * motion on, which gives the timing that the reduced run has to match.
 */
using System.Numerics;
using ChargeSwap.Engine;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Tests.Screens;

namespace ChargeSwap.Game.Tests.Aids;

/// <summary>
/// Reduced motion changes how things look, never when they happen: the coins of a stream land at
/// the very frames they land with motion, without flying; a shake becomes an outline that goes
/// when the shake would have settled; a card stands at home from its first frame and fades in.
/// </summary>
public sealed class ReducedMotionTests
{
    [Fact]
    public void Coins_land_on_the_same_frames_without_flying()
    {
        // The places of the moving run are dropped, since coins in flight pass through many; only
        // the still run has to yield a single place.
        var moving = CoinLandings(reduced: false, out _);
        var still = CoinLandings(reduced: true, out var places);
        Assert.Equal(moving, still);
        Assert.Single(places.Distinct()); // every coin stood where it lands
    }

    /// <summary>
    /// Streams four coins and steps 90 frames, noting the frame number and the balance after each.
    /// Two runs give equal lists only if every rise of the balance falls on the same frame, so a
    /// coin landing one frame late changes an entry.
    /// </summary>
    private static List<string> CoinLandings(bool reduced, out List<Vector3> places)
    {
        using var world = new GameWorld(coins: 100);
        world.Scene.Services.Preferences.SetInt(ReducedMotion.Key, reduced ? 1 : 0);
        ReducedMotion.Instance!.Refresh();
        var stream = world.Find("CoinStream");
        var landings = new List<string>();
        places = [];
        CoinCollectAnimation.Instance!.StartCoinnimation(4);
        for (int frame = 0; frame < 90; frame++)
        {
            world.Host.Step();
            landings.Add($"{frame} {UserProfile.CoinBalance}");
            foreach (var coin in stream.Transform.Children)
            {
                // A coin whose startPosition is still zero is left out, so its resting place does
                // not count as a second place.
                if (coin.SceneObject.GetComponent<SlerpTest>()!.startPosition != Vector3.Zero)
                {
                    places.Add(coin.Position);
                }
            }
        }
        // 100 coins at the start plus 4 from the stream: the whole stream must land within the 90
        // frames, or the compared lists would miss landings.
        Assert.Equal(104, UserProfile.CoinBalance);
        return landings;
    }

    [Fact]
    public void A_shake_becomes_an_outline_for_the_same_time_and_the_block_never_moves()
    {
        using var world = new AidsWorld(level: 5);
        world.Scene.Services.Preferences.SetInt(ReducedMotion.Key, 1);
        ReducedMotion.Instance!.Refresh();
        world.StartLevel();
        var shake = world.Controller.SceneObject.GetComponent<BlockShake>()!;
        var cell = new GridPos(3, 1); // may only be picked second: a press on it in idle is ignored
        var block = world.BlockIn(cell);
        // The children's local positions are taken before the press, because a shake that moves
        // the children would not show in the block's own position.
        var looks = block.Transform.Children.Select(c => c.LocalPosition).ToList();

        world.TapCell(cell);
        Assert.Same(block, shake.Shaking);
        Assert.True(shake.Outline!.SceneObject.ActiveInHierarchy);
        // Checked after each of ten steps, so a brief displacement is caught as well as a lasting
        // one.
        for (int i = 0; i < 10; i++)
        {
            world.Host.Step();
            Assert.Equal(looks, block.Transform.Children.Select(c => c.LocalPosition).ToList());
        }
        world.Run(0.5f);
        Assert.Null(shake.Shaking);
        Assert.False(shake.Outline.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_card_stands_at_home_from_its_first_frame_and_fades_in_with_its_veil()
    {
        using var world = new GameWorld();
        world.Scene.Services.Preferences.SetInt(ReducedMotion.Key, 1);
        ReducedMotion.Instance!.Refresh();
        var settings = world.Screens.SettingScreen!;
        var card = settings.FindChild("Card")!.Transform;
        var home = card.LocalPosition;
        var title = card.SceneObject.FindChild("Title")!.GetComponent<UiText>()!;
        var face = card.SceneObject.GetComponent<UiImage>()!;
        // Read before the card is activated, because the fade changes these alphas and the end of
        // the test needs the full values.
        float titleAlpha = title.Color.A, faceAlpha = face.Color.A;
        settings.SetActive(true);
        world.Host.Step();
        Assert.Equal(home, card.LocalPosition);
        Assert.True(settings.GetComponent<ScreenIntro>()!.IsPlaying);
        // One step in, the title must be already visible yet at least 0.1 short of its full alpha,
        // which rules out both a card that pops in and one that stays blank.
        Assert.InRange(title.Color.A, 0.01f, titleAlpha - 0.1f); // fading in
        Assert.True(face.Color.A < faceAlpha);
        world.Run(0.5f);
        Assert.False(settings.GetComponent<ScreenIntro>()!.IsPlaying);
        Assert.Equal(home, card.LocalPosition);
        // Compared exactly, so the fade has to end on the stored alpha and not merely near it.
        Assert.Equal(titleAlpha, title.Color.A);
        Assert.Equal(faceAlpha, face.Color.A);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hint_ring_keeps_its_size_with_reduced_motion_and_pulses_as_long(bool reduced)
    {
        using var world = new AidsWorld(level: 3, coins: 12);
        world.Scene.Services.Preferences.SetInt(ReducedMotion.Key, reduced ? 1 : 0);
        ReducedMotion.Instance!.Refresh();
        world.StartLevel();
        world.Press(InputAction.Hint);
        world.Host.Step();
        var ring = world.Level.SceneObject.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == "HintPulse").GetComponent<FlatSprite>()!;
        var sizes = new HashSet<float>();
        var alphas = new HashSet<float>();
        int frames = 0;
        // The ring is followed until it is destroyed; the limit of 600 frames makes a ring that
        // never goes fail the range check below instead of looping forever.
        while (ring.Exists && frames < 600)
        {
            sizes.Add(ring.Size.X);
            alphas.Add(ring.Color.A);
            world.Host.Step();
            frames++;
        }
        // One distinct width must be seen with reduced motion, and more than one without it. The
        // alpha has to vary in both cases.
        Assert.Equal(reduced, sizes.Count == 1);
        Assert.True(alphas.Count > 10);
        Assert.InRange(frames, 110, 125); // two seconds either way
    }
}
