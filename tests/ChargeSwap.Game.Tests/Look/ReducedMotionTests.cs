/*
 * Compares animations with and without reduced motion, frame by frame. Each run writes the
 * preference, calls ReducedMotion.Refresh to have it read, and only then sets off the animation.
 * The coin and tutorial hand tests play the same scene twice through a helper that records it, and
 * compare the recordings; the others look at one world while the effect runs and after it ends.
 * Because the comparisons go by frame, both runs must take the same steps in the same order.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Effects;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Look;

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
        var moving = CoinLandings(reduced: false, out _);
        var still = CoinLandings(reduced: true, out var places);
        // Each entry pairs a frame with the balance, so a coin that lands even one frame early or
        // late makes the lists differ.
        Assert.Equal(moving, still);
        Assert.Single(places.Distinct()); // every coin stood where it lands
    }

    /// <summary>
    /// Plays a stream of four coins over 90 frames. Returns the balance after each frame, and hands
    /// back in places the positions of the coins seen on the way.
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
                // A coin whose startPosition is still zero is left out, so that its place does not
                // count among those of the stream.
                if (coin.SceneObject.GetComponent<SlerpTest>()!.startPosition != Vector3.Zero)
                {
                    places.Add(coin.Position);
                }
            }
        }
        // 100 + 4 = 104 shows that the whole stream landed within the 90 frames; otherwise two
        // unfinished streams could compare as equal.
        Assert.Equal(104, UserProfile.CoinBalance);
        return landings;
    }

    [Fact]
    public void A_shake_becomes_an_outline_for_the_same_time_and_the_block_never_moves()
    {
        using var world = GameWorld.Shipped(level: 5);
        world.Scene.Services.Preferences.SetInt(ReducedMotion.Key, 1);
        ReducedMotion.Instance!.Refresh();
        world.StartLevel();
        var shake = world.Controller.SceneObject.GetComponent<BlockShake>()!;
        var cell = new GridPos(3, 1); // may only be picked second: a press on it in idle is ignored
        var block = world.BlockIn(cell);
        // The block's visible parts are its children, so their local positions are recorded before
        // the tap and compared exactly after each step.
        var looks = block.Transform.Children.Select(c => c.LocalPosition).ToList();

        world.TapCell(cell);
        Assert.Same(block, shake.Shaking);
        Assert.True(shake.Outline!.SceneObject.ActiveInHierarchy);
        for (int i = 0; i < 10; i++)
        {
            world.Host.Step();
            Assert.Equal(looks, block.Transform.Children.Select(c => c.LocalPosition).ToList());
        }
        // Half a second more outlasts the shake, after which both the shaking block and the
        // outline must be cleared.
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
        // Home and the full alphas must be read before the screen is switched on, since its intro
        // changes the alphas from the first frame.
        var home = card.LocalPosition;
        var title = card.SceneObject.FindChild("Title")!.GetComponent<UiText>()!;
        var face = card.SceneObject.GetComponent<UiImage>()!;
        float titleAlpha = title.Color.A, faceAlpha = face.Color.A;
        settings.SetActive(true);
        world.Host.Step();
        Assert.Equal(home, card.LocalPosition);
        Assert.True(settings.GetComponent<ScreenIntro>()!.IsPlaying);
        // Above 0.01 shows that the fade has begun, and at least 0.1 below the full value shows
        // that it is not yet over.
        Assert.InRange(title.Color.A, 0.01f, titleAlpha - 0.1f); // fading in
        Assert.True(face.Color.A < faceAlpha);
        world.Run(0.5f);
        Assert.False(settings.GetComponent<ScreenIntro>()!.IsPlaying);
        Assert.Equal(home, card.LocalPosition);
        // The fade must end on exactly the alpha it started from, or the card would look different
        // each time it is opened.
        Assert.Equal(titleAlpha, title.Color.A);
        Assert.Equal(faceAlpha, face.Color.A);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hint_ring_keeps_its_size_with_reduced_motion_and_pulses_as_long(bool reduced)
    {
        using var world = GameWorld.Shipped(level: 3, coins: 12);
        world.Scene.Services.Preferences.SetInt(ReducedMotion.Key, reduced ? 1 : 0);
        ReducedMotion.Instance!.Refresh();
        world.StartLevel();
        world.Press(InputAction.Hint);
        world.Host.Step();
        var ring = world.Level.SceneObject.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == "HintPulse").GetComponent<FlatSprite>()!;
        var sizes = new HashSet<float>();
        var alphas = new HashSet<float>();
        int frames = 0;
        // The ring's removal ends the loop. The limit of 600 frames stops a ring that never goes
        // from hanging the test, and the range check below then fails.
        while (ring.Exists && frames < 600)
        {
            sizes.Add(ring.Size.X);
            alphas.Add(ring.Color.A);
            world.Host.Step();
            frames++;
        }
        // A single size means that the ring never pulsed. The alpha must vary in both cases, so
        // the hint still draws the eye when the size is fixed.
        Assert.Equal(reduced, sizes.Count == 1);
        Assert.True(alphas.Count > 10);
        Assert.InRange(frames, 110, 125); // two seconds either way
    }

    [Fact]
    public void The_tutorial_hand_fades_between_its_two_places_instead_of_travelling_in_the_same_time()
    {
        var moving = HandMove(reduced: false);
        var still = HandMove(reduced: true);

        // The same frames: the move ends, and the tap cue resumes, when it does with motion, at the same place.
        Assert.Equal(moving.Frames, still.Frames);
        // Pictures covers the 150 frames after the move, so the tap cue must resume in the same
        // phase as well as at the same place.
        Assert.Equal(moving.Pictures, still.Pictures);
        Assert.Equal(moving.Places[0], still.Places[0]);
        Assert.Equal(moving.Places[^1], still.Places[^1]);
        Assert.True(moving.Places.Distinct().Count() > 10);
        Assert.All(moving.Alphas, a => Assert.Equal(1f, a));
        // Without motion the hand stands at one place, then at the other, and is out of sight as it changes.
        Assert.Equal(2, still.Places.Distinct().Count());
        // Finds the first frame at the second place. The hand must be nearly invisible there, or
        // it would be seen to jump.
        int change = still.Places.FindIndex(p => p != still.Places[0]);
        Assert.True(still.Alphas[change] < 0.1f, $"alpha {still.Alphas[change]} as the hand changes place");
        Assert.Equal(1f, still.Alphas[0]);
        Assert.Equal(1f, still.Alphas[^1]);
    }

    /// <summary>A place to a hundredth of a canvas unit (the transform's own sums leave a few millionths).</summary>
    private static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    /// <summary>
    /// Places and Alphas hold one entry more than Frames, because the resting state is added after
    /// the move ends.
    /// </summary>
    private sealed record HandRun(int Frames, List<Vector3> Places, List<float> Alphas, List<string> Pictures);

    private static HandRun HandMove(bool reduced)
    {
        using var world = GameWorld.Shipped(level: 1);
        world.Scene.Services.Preferences.SetInt(ReducedMotion.Key, reduced ? 1 : 0);
        ReducedMotion.Instance!.Refresh();
        world.StartLevel();
        var hand = Hand.Instance!;
        var picture = hand.handchhild!.GetComponent<UiImage>()!;
        // The solver supplies the first cell of a solution's first swap, so the tap is the one
        // that sends the hand on to its second place.
        var first = SwapSolver.Solve(new Board(world.Definition), world.Layout.CurrentArrangement()!, SolverEffort.Proof).Swaps[0].First;
        world.TapCell(first);
        Assert.True(hand.isClicked_1);
        var places = new List<Vector3>();
        var alphas = new List<float>();
        int frames = 0;
        // The state is recorded before each step, so entry 0 is where the hand stands when the
        // move begins. The limit of 600 frames ends the loop if the animation is never switched
        // off.
        while (hand.handAnim!.Enabled && frames < 600)
        {
            places.Add(Rounded(hand.hnd!.LocalPosition));
            alphas.Add(picture.Color.A);
            world.Host.Step();
            frames++;
        }
        places.Add(Rounded(hand.hnd!.LocalPosition));
        alphas.Add(picture.Color.A);
        var pictures = new List<string>();
        // Records the tap cue as text, with picture, place and alpha in one string, so that a
        // single list comparison covers all three.
        for (int frame = 0; frame < 150; frame++)
        {
            world.Host.Step();
            pictures.Add($"{picture.Picture?.ResourcePath} {Rounded(hand.hnd.LocalPosition)} {picture.Color.A}");
        }
        return new HandRun(frames, places, alphas, pictures);
    }
}
