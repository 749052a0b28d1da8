/*
 * Fails level one in the main scene, leaves by either button of the failed screen, starts the
 * level again and watches the hand's picture frame by frame. The level has to fail partway through
 * a cue cycle, because the test is about the cue starting afresh after being cut off.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Puzzle;

/// <summary>The tutorial hand of the main scene, shown again after the HUD was hidden.</summary>
public sealed class HandRetryTests
{
    [Theory]
    [InlineData("retry")]
    [InlineData("home")]
    public void After_level_one_fails_the_hand_taps_again_when_the_level_is_shown(string button)
    {
        using var world = new GameWorld(level: 1);
        world.StartLevel();
        world.Run(0.5f); // a cue cycle is under way when the level fails
        world.FailLevel();
        world.Run(2.1f);
        world.Tap(world.Find("LevelFailedScreen/Card/" + (button == "retry" ? "Button_Retry" : "Button_Home")));
        world.Run(0.3f);
        world.StartLevel();

        var picture = Hand.Instance!.handchhild!.GetComponent<UiImage>()!;
        var seen = new List<string>();
        // Three seconds leave room for two changes of picture. Only changes are recorded, so a run
        // of open, open, press frames gives two entries, and a cue that stayed dead would leave a
        // single one.
        for (float t = 0f; t < 3f; t += world.Host.FrameTime)
        {
            world.Host.Step();
            string name = Path.GetFileNameWithoutExtension(picture.Picture!.FilePath);
            if (seen.Count == 0 || seen[^1] != name)
            {
                seen.Add(name);
            }
        }

        Assert.True(Hand.Instance.SceneObject.ActiveInHierarchy);
        Assert.Equal(["hand_open", "hand_press", "hand_open"], seen.Take(3));
    }
}
