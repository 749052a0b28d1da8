using System.Text.Json;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests;

/// <summary>Unloading the main scene (the game shutting down) from any screen.</summary>
public sealed class SceneUnloadTests
{
    // The screen up when the game shuts down, and the level and coins the next launch finds: on the
    // level-complete screen the shutdown hides it, and its disable step moves on as Next would; the
    // reward's coins are paid as they land, so those still flying when it shuts down are not.
    [Theory]
    [InlineData("title", 1, 100)]
    [InlineData("playing", 1, 100)]
    [InlineData("failed", 1, 100)]
    [InlineData("complete", 2, 100)]
    [InlineData("complete, coins landed", 2, 110)]
    public void Shutting_down_ends_the_analytics_session_last_and_keeps_the_progress(string screen, int nextLevel, int nextCoins)
    {
        using var world = new GameWorld(coins: 100, level: 1);
        switch (screen)
        {
            case "playing":
                world.StartLevel();
                break;
            case "failed":
                world.StartLevel();
                world.FailLevel();
                break;
            case "complete":
            case "complete, coins landed":
                world.StartLevel();
                world.CompleteLevel();
                world.Run(screen == "complete" ? 0f : 2f);
                break;
        }
        string file = world.Host.Services.DataFolder.PathOf("analytics.jsonl");

        world.Scene.Unload();

        var lines = File.ReadAllLines(file)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => e.GetProperty("status").GetString() + "|" + string.Join(",", e.GetProperty("names").EnumerateArray().Select(n => n.GetString())))
            .ToArray();
        Assert.Equal(["complete|1.0.0,Session_End", "session_end|"], lines[^2..]);
        Assert.Equal(0, world.Scene.FailureCount);

        world.Launch();
        Assert.Equal((nextLevel, nextCoins), (UserProfile.UserCurrentLevel, UserProfile.CoinBalance));
    }
}
