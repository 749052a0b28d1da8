/*
 * Rewrites the stored due time of daily reminder 1 to three hours ago, launches the world again on
 * the same data, and expects that reminder's text on the banner.
 */
using System.Text.Json.Nodes;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Services;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Services;

public sealed class MissedReminderTests
{
    [Fact]
    public void A_reminder_that_fell_due_while_the_game_was_closed_shows_on_the_banner_at_the_next_start()
    {
        using var world = new GameWorld();
        var banner = NotificationBanner.Instance!;
        // The banner is hidden after the first launch, so showing it later must come from the
        // edited file.
        Assert.False(banner.Panel!.ActiveSelf);
        // The first daily reminder's time passes before the game is opened again.
        string file = Path.Combine(world.DataPath, "notifications.json");
        var list = JsonNode.Parse(File.ReadAllText(file))!.AsArray();
        var first = list.Single(n => (int)n!["id"]! == 1)!;
        first["due"] = world.Host.Clock.LocalNow.AddHours(-3);
        File.WriteAllText(file, list.ToJsonString());

        world.Launch();
        // Read again, because the relaunch may have put another banner in the slot.
        banner = NotificationBanner.Instance!;
        Assert.True(banner.Panel!.ActiveSelf);
        Assert.Equal((string)first["text"]!, banner.MessageText!.Text);
    }
}
