/*
 * Plays one level through in a single run, from the start press over loading, two block taps and
 * the result screen to the next level, then reads the saved profile back. It uses the handlers on
 * the screens' own components and taps on the board, so the parts are tested as they work
 * together.
 */
using System.Xml.Linq;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Flow;

public sealed class WholePlayTests
{
    [Fact]
    public void A_level_is_played_from_the_start_press_to_the_next_level_with_the_profile_saved()
    {
        using var world = FlowWorld.Create(new Dictionary<int, string> { [1] = Boards.Tutorial(), [2] = Boards.Tutorial(2) });
        world.StartScreen.GetComponent<StartScreen>()!.OnStartButtonPressed();
        world.Host.RunFor(1.05f);
        Assert.True(world.Hud.ActiveSelf);

        // The first tap picks a block and the second swaps it with the other, the same move that
        // other tests make with Swap.
        world.Tap(1, 0);
        world.Tap(0, 1);
        Assert.True(world.Host.RunUntil(() => world.Level.isLevelComplete, 3f));
        Assert.True(world.Host.RunUntil(() => world.LevelCompleteScreen.ActiveSelf, 2.5f));
        var complete = world.LevelCompleteScreen.GetComponent<LevelCompleteScreen>()!;
        // The next button appears later than its screen, so the test waits for it before pressing.
        Assert.False(complete.Button_Next!.ActiveSelf);
        Assert.True(world.Host.RunUntil(() => complete.Button_Next.ActiveSelf, 2.5f));

        complete.OnNextButtonPressed();
        Assert.True(world.StartScreen.ActiveSelf);
        Assert.False(world.LevelCompleteScreen.ActiveSelf);
        Assert.Equal(2, world.Level.Levelno);
        Assert.False(world.Level.isGameStarted);

        var saved = world.Services.DataFolder.ReadAllBytes(UserProfile.userDataXMLName);
        // The profile is stored as encrypted text in UTF-8 holding XML. Reading the file, and not
        // the profile in memory, proves that the new level was really saved.
        var document = XDocument.Parse(DataEncryptor.Decrypt(System.Text.Encoding.UTF8.GetString(saved)));
        Assert.Equal("2", document.Root!.Element("UserLevel")!.Attribute("value")!.Value);
        Assert.Equal(0, world.Scene.FailureCount);
    }
}
