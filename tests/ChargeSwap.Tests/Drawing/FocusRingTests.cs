using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Ui;
using ChargeSwap.Tests.Automation;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Drawing;

/// <summary>
/// The arrows' choice on every screen, in a portrait and a landscape window: the arrows reach every
/// button that can be pressed, each arrow moving the choice its way on the screen; each button the
/// arrows reach gets the ring around it; the ring reads at 3:1 against the gap that parts it
/// from the button (whatever the button's own colour) and against its halo, and the ring or its
/// halo reads at 3:1 against whatever lies around them, on the card or over its edge.
/// </summary>
[Collection(SoakCollection.Name)]
public sealed class FocusRingTests : IDisposable
{
    private readonly ScratchHost _scratch = new("focus");

    public void Dispose() => _scratch.Dispose();

    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (width, height) in new[] { (540, 960), (1280, 720) })
        {
            foreach (var screen in new[] { "StartScreen", "SettingScreen", "StoreScreen", "LevelsScreen", "PauseScreen", "LevelCompleteScreen", "LevelFailedScreen", "ExplainScreen" })
            {
                data.Add(screen, width, height);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_is_reached_by_arrows_that_go_its_way_and_shows_a_ring_that_reads(string screen, int width, int height)
    {
        var host = Open(screen, width, height);
        var keys = host.Scene.FindObject("Canvas")!.FindChild(screen)!.GetComponent<ScreenKeys>()!;
        var problems = new List<string>();
        var reached = new HashSet<int>();
        keys.MoveChoice(1, 0);
        host.Step();
        reached.Add(keys.Chosen);
        problems.AddRange(RingProblems(host.Scene, keys));
        // A fixed walk of arrows in all four directions: each arrow that moves the choice moves it that way
        // on the screen (Down to a button lower down, Right to one further right).
        var arrows = new[] { (1, 0, "Right"), (0, 1, "Down"), (-1, 0, "Left"), (0, -1, "Up") };
        uint walk = 12345;
        for (int press = 0; press < 60 * keys.Choices.Count; press++)
        {
            walk ^= walk << 13;
            walk ^= walk >> 17;
            walk ^= walk << 5;
            var (columns, rows, name) = arrows[walk % 4];
            int before = keys.Chosen;
            var from = Centre(keys.Choices[before]);
            keys.MoveChoice(columns, rows);
            host.Step();
            if (keys.Chosen != before)
            {
                var moved = Centre(keys.Choices[keys.Chosen]) - from;
                if (Vector2.Dot(moved, new Vector2(columns, -rows)) <= 0f)
                {
                    problems.Add($"{name} from {keys.Choices[before].SceneObject.Name} went to {keys.Choices[keys.Chosen].SceneObject.Name}, not that way");
                }
            }
            if (reached.Add(keys.Chosen))
            {
                problems.AddRange(RingProblems(host.Scene, keys));
            }
        }

        Assert.True(keys.Choices.Count > 0, $"{screen} has nothing the arrows choose");
        Assert.True(problems.Count == 0, $"{screen} in {width}×{height}:\n" + string.Join("\n", problems));
        // Every button that can be pressed is reached.
        var pressable = Enumerable.Range(0, keys.Choices.Count).Where(i => keys.Choices[i].Interactable && keys.Choices[i].SceneObject.ActiveInHierarchy);
        Assert.Equal(pressable, reached.Order());
        // ...and every button showing on the screen is one of the choices: none is left to the pointer alone.
        var shown = new List<UiButton>();
        Buttons(host.Scene.FindObject("Canvas")!.FindChild(screen)!, shown);
        var missed = shown.Where(b => b.Interactable && !keys.Choices.Contains(b)).Select(b => b.SceneObject.Name).ToList();
        Assert.True(missed.Count == 0, $"{screen} in {width}×{height}: the arrows never reach " + string.Join(", ", missed));
    }

    private static void Buttons(SceneObject under, List<UiButton> found)
    {
        if (!under.ActiveInHierarchy)
        {
            return;
        }
        if (under.GetComponent<UiButton>() is { } button)
        {
            found.Add(button);
        }
        for (int i = 0; i < under.Transform.ChildCount; i++)
        {
            Buttons(under.Transform.GetChild(i).SceneObject, found);
        }
    }

    private static Vector2 Centre(UiButton button)
    {
        var (min, max) = button.GetComponent<UiRect>()!.CanvasBounds();
        return (min + max) * 0.5f;
    }

    private static IEnumerable<string> RingProblems(Scene scene, ScreenKeys keys)
    {
        var chosen = keys.Choices[keys.Chosen];
        var frame = keys.ChoiceFrame!;
        if (!frame.ActiveInHierarchy)
        {
            yield return $"{chosen.SceneObject.Name}: no ring";
            yield break;
        }
        var painting = new CanvasPainting(scene);
        DrawnItem Layer(SceneObject obj) => painting.Items.Single(i => ReferenceEquals(i.Part, obj.GetComponent<UiImage>()));
        var halo = Layer(frame);
        var ring = Layer(frame.FindChild("Ring")!);
        var gap = Layer(frame.FindChild("Ring")!.FindChild("Gap")!);
        var button = painting.Items.First(i => ReferenceEquals(i.Part.SceneObject, chosen.SceneObject));
        if (!(gap.Min.X < button.Min.X && gap.Min.Y < button.Min.Y && gap.Max.X > button.Max.X && gap.Max.Y > button.Max.Y))
        {
            yield return $"{chosen.SceneObject.Name}: the ring {gap.Min}–{gap.Max} is not around the button {button.Min}–{button.Max}";
        }
        // Just outside the halo, over its top middle and beside its right middle: what it stands on.
        foreach (var outside in new[] { new Vector2((halo.Min.X + halo.Max.X) * 0.5f, halo.Min.Y - 2f), new Vector2(halo.Max.X + 2f, (halo.Min.Y + halo.Max.Y) * 0.5f) })
        {
            var around = painting.Backdrop(outside, halo.Order, Color.Black);
            var haloColour = Luminance.Over(halo.Tint, around);
            var ringColour = Luminance.Over(ring.Tint, haloColour);
            var gapColour = Luminance.Over(gap.Tint, ringColour);
            double seen = Math.Max(Luminance.Contrast(ringColour, around), Luminance.Contrast(haloColour, around));
            double apart = Math.Min(Luminance.Contrast(ringColour, gapColour), Luminance.Contrast(ringColour, haloColour));
            if (seen < 3.0 || apart < 3.0)
            {
                yield return $"{chosen.SceneObject.Name}: the ring reads at {seen:0.0}:1 against what is around it and {apart:0.0}:1 against its gap and halo, below 3:1";
            }
        }
    }

    private HeadlessHost Open(string screen, int width, int height)
    {
        _scratch.Prepare();
        // Level 10 reached: the grid's Endless tile (the yellow one) is open; level 5 has a card to explain.
        int level = screen == "ExplainScreen" ? 5 : 10;
        _scratch.WriteProfile(level);
        var host = _scratch.Open(width, height);
        MainScene.Build(host.Scene);
        UserProfile.Instance!.ActualLevelToLoad = level;
        host.RunFor(0.3f);
        var screens = ScreenContainer.Instance!;
        switch (screen)
        {
            case "SettingScreen":
                screens.SettingScreen!.SetActive(true);
                break;
            case "StoreScreen":
                screens.StoreScreen!.SetActive(true);
                break;
            case "LevelsScreen":
                host.Scene.FindObject("LevelSelect")!.GetComponent<LevelSelect>()!.OnLevelsButtonPressed();
                break;
            case "ExplainScreen":
            case "PauseScreen":
                screens.OnStartButtonPressed();
                break;
            case "LevelCompleteScreen":
                screens.StartScreen!.SetActive(false);
                screens.LevelCompleteScreen!.SetActive(true);
                break;
            case "LevelFailedScreen":
                screens.StartScreen!.SetActive(false);
                screens.LevelFailedScreen!.SetActive(true);
                break;
        }
        host.RunFor(1.5f);
        if (screen == "PauseScreen")
        {
            var explain = host.Scene.FindObject("ExplainScreen");
            for (int i = 0; i < 4 && explain is { ActiveInHierarchy: true }; i++)
            {
                host.TapUi(explain.FindChild("Card")!.FindChild("OkButton")!);
                host.RunFor(0.5f);
            }
            host.TapUi(screens.GamePlayScreen!.FindChild("PauseButton")!);
        }
        // The result cards show their buttons a little after they open; the endless board is made in the background.
        host.RunFor(4.5f);
        return host;
    }
}
