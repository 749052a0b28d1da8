/*
 * Checks when the play controller spawns a level, which level it takes and that at most one stands
 * under the level parent. Spawns come either a tenth of a second after the controller is switched
 * on or at once when a level update is announced, and a new one replaces the old. Most tests use a
 * FlowWorld and call OnUserLevelUpdatedEvent directly; one composes a bare scene to get an unusual
 * component order. LevelCounter.Instance has to point at the level that stands.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Flow;

public sealed class SpawningTests
{
    [Fact]
    public void One_level_stands_a_tenth_of_a_second_after_launch()
    {
        using var world = FlowWorld.Create(new Dictionary<int, string> { [1] = Boards.Tutorial() }, runToSpawn: false);
        // The scene switches the profile on before the play controller, which spawns a tenth of a second later.
        Assert.Equal(0, world.LevelObjectCount);
        // Just past the tenth of a second that the controller waits.
        world.Host.RunFor(0.12f);
        Assert.Equal(1, world.LevelObjectCount);
        Assert.Same(world.GamePlay.currentLevelObject, world.LevelObject);
        Assert.Same(world.LevelObject, LevelCounter.Instance!.SceneObject);
        Assert.False(world.Level.isGameStarted || world.Level.isLevelComplete || world.Level.isActive);
    }

    [Fact]
    public void A_play_controller_switched_on_before_the_profile_spawns_at_its_announcement_and_once_more_later()
    {
        // The scene never builds them in this order; the controller alone must still stand one level.
        using var test = new GameTestHost(new HeadlessOptions { ResourcesRoot = LevelFiles.ResourcesRoot });
        // Registered before the scene is composed, because the first spawn has already happened
        // when Compose returns.
        test.Services.Resources.RegisterTemplate(ChargeSwap.Game.Levels.ShippedLevels.ResourcePath(1), TestLevels.For(1, 30));
        GamePlay play = null!;
        test.Scene.Compose(scene =>
        {
            var managers = scene.CreateObject("Managers");
            play = managers.AddComponent<GamePlay>();
            managers.AddComponent<UserProfile>();
            // Set after both components were added, and still in time: the level asserted below
            // stands under this parent.
            play.LevelParent = scene.CreateObject("LevelParent");
        });
        // Subscribed before the profile loaded, the play controller spawns at the announcement already.
        Assert.Equal(1, play.LevelParent!.Transform.ChildCount);
        // The delayed spawn comes due in this run. The child count must stay at 1, so it replaces
        // the announced level instead of adding to it.
        test.Host.RunFor(0.12f);
        Assert.Equal(1, play.LevelParent.Transform.ChildCount);
        Assert.Same(play.currentLevelObject, play.LevelParent.Transform.GetChild(0).SceneObject);
        Assert.Same(play.currentLevelObject, LevelCounter.Instance!.SceneObject);
        Assert.False(LevelCounter.Instance.isGameStarted || LevelCounter.Instance.isLevelComplete || LevelCounter.Instance.isActive);
    }

    [Fact]
    public void Two_spawns_in_a_row_leave_the_second_level_object_only()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        var first = world.LevelObject!;
        // No time is stepped between the two calls or before the checks, so the older level must
        // already be gone when each call returns. The text passed in makes no difference to the
        // outcome.
        world.GamePlay.OnUserLevelUpdatedEvent("a");
        world.GamePlay.OnUserLevelUpdatedEvent("b");
        Assert.Equal(1, world.LevelObjectCount);
        Assert.False(first.Exists);
        Assert.Same(world.GamePlay.currentLevelObject, world.LevelObject);
        Assert.NotSame(first, world.LevelObject);
    }

    [Fact]
    public void The_spawn_loads_the_level_to_load_not_the_players_level()
    {
        using var world = FlowWorld.Create(new Dictionary<int, string> { [1] = Boards.Tutorial(), [7] = Boards.TwoEnds(7) });
        // Moves only the level to load. The player's level stays at 1, which lets the checks tell
        // apart the two numbers a spawn could use.
        world.Profile.ActualLevelToLoad = 7;
        world.GamePlay.OnUserLevelUpdatedEvent("");
        Assert.Equal(1, UserProfile.UserCurrentLevel);
        Assert.Equal(7, world.Level.Levelno);
        Assert.Equal("Level_7", world.LevelObject!.Name);
    }

    [Fact]
    public void A_missing_template_is_logged_and_leaves_the_level_parent_empty()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        world.Profile.ActualLevelToLoad = 9;
        world.GamePlay.OnUserLevelUpdatedEvent("");
        // The level that stood before is removed even though no template is found to replace it.
        Assert.Equal(0, world.LevelObjectCount);
        Assert.Contains(world.Host.Log.Recent(LogLevel.Error), line => line.Contains("\"LevelPrefab/Level_9\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_play_controller_ignores_announcements_and_spawns_again_when_enabled()
    {
        using var world = FlowWorld.Create(new Dictionary<int, string> { [1] = Boards.Tutorial(), [2] = Boards.Tutorial(2) }, userLevel: 2);
        var before = world.LevelObject!;
        world.GamePlay.Enabled = false;
        // Drops the player from level 2 to level 1, an update that would respawn the level if the
        // controller were enabled.
        world.Profile.DecreaseCurrentLevel();
        Assert.Same(before, world.LevelObject);
        world.GamePlay.Enabled = true;
        // Enabling starts the tenth of a second wait again: at 0.05 s the old level still stands,
        // and at 0.15 s level 1 has taken its place.
        world.Host.RunFor(0.05f);
        Assert.Same(before, world.LevelObject);
        world.Host.RunFor(0.1f);
        Assert.Equal(1, world.Level.Levelno);
        Assert.False(before.Exists);
    }
}
