/*
 * Runs the whole main scene in a test world, from launch to the return to the start screen after a
 * level. The launch test checks that the screens and managers exist and that the level is already
 * loaded behind the start screen. The camera test checks the view direction against the anchors,
 * and the last test plays level 1 through. Screens and managers are reached through static
 * Instance properties, which must point at the world just built.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Services;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests;

public sealed class MainSceneTests
{
    [Fact]
    public void Launch_shows_only_the_start_screen_with_every_screen_and_manager_in_place()
    {
        using var world = new GameWorld(coins: 100, level: 3);
        var s = world.Screens;

        Assert.Equal("start", world.ShownScreens());
        Assert.All(
            new[] { s.StartScreen, s.StoreScreen, s.SettingScreen, s.LevelCompleteScreen, s.LevelFailedScreen, s.LoadingScreen, s.GamePlayScreen, s.hand },
            screen => Assert.True(screen is { Exists: true }));
        Assert.NotNull(s.StartScreen!.GetComponent<StartScreen>());
        Assert.NotNull(s.SettingScreen!.GetComponent<SettingScreen>());
        Assert.NotNull(s.LevelCompleteScreen!.GetComponent<LevelCompleteScreen>());
        Assert.NotNull(s.LevelFailedScreen!.GetComponent<LevelFailedScreen>());
        Assert.NotNull(s.hand!.GetComponent<Hand>());

        Assert.Same(s, ScreenContainer.Instance);
        Assert.Same(world.Objects.GamePlay, GamePlay.Instance);
        Assert.NotNull(UserProfile.Instance);
        Assert.NotNull(AudioManager.Instance);
        Assert.NotNull(VibrationController.Instance);
        Assert.NotNull(GameAnalyticsManager.Instance);
        Assert.NotNull(LocalNotificationController.Instance);
        Assert.NotNull(ShareController.Instance);
        Assert.NotNull(CoinCollectAnimation.Instance);
        Assert.NotNull(FirebaseController.Instance);
        Assert.NotNull(NotificationBanner.Instance);

        // The level waits behind the start screen, framed by the camera, with the player's name filled in.
        Assert.Equal(3, LevelCounter.Instance!.Levelno);
        Assert.False(LevelCounter.Instance.isGameStarted);
        Assert.True(CamScript.isLevelLoaded);
        Assert.Same(world.Objects.Camera, world.Scene.MainCamera);
        // 20.08 is level 3's own size in the framing table, so the camera was set for the waiting
        // level before play starts.
        Assert.Equal(20.08f, world.Objects.Camera.OrthographicSize);
        Assert.Equal("Player", world.Objects.PlayerNameField.Text);
        Assert.Equal(0, world.Scene.FailureCount);
    }

    [Fact]
    public void Camera_looks_down_at_60_degrees_and_its_anchors_sit_60_units_back_from_their_boards()
    {
        using var world = new GameWorld();
        var forward = world.Objects.Camera.Transform.Forward;
        // Looking 60 degrees down gives a unit vector with Y = -sin 60° ≈ -0.866 and Z = -cos 60°
        // = -0.5, with no turn to the side.
        Assert.Equal(-MathF.Sin(MathF.PI / 3f), forward.Y, 1e-5f);
        Assert.Equal(-0.5f, forward.Z, 1e-5f);
        Assert.Equal(0f, forward.X, 1e-6f);

        var centres = new SceneSettings().CameraBoardCentres;
        for (int i = 0; i < 6; i++)
        {
            // Anchor names count from 1 and the centres from 0, so cam_1 belongs to centres[0].
            var anchor = world.Find("CameraAnchors/cam_" + (i + 1)).Transform.Position;
            Assert.Equal(60f, (anchor - centres[i]).Length(), 1e-3f);
            // A dot product of 1 between unit vectors means the same direction: from its anchor,
            // the camera looks straight at the board's centre.
            Assert.Equal(1f, System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(centres[i] - anchor), forward), 1e-5f);
        }
    }

    [Fact]
    public void One_level_from_start_to_the_next_level_behind_the_start_screen()
    {
        using var world = new GameWorld(coins: 100, level: 1);
        world.StartLevel();
        Assert.Equal("hud", world.ShownScreens());
        Assert.True(LevelCounter.Instance!.isGameStarted);

        world.CompleteLevel();
        Assert.Equal("complete", world.ShownScreens());
        Assert.True(world.Find("PraiseHome/PraiseFlyer").ActiveSelf);
        Assert.True(world.Find("EmojiHome/EmojiFlyer").ActiveSelf);
        // The praise is one of several texts, so the test accepts whichever was picked from the
        // settings.
        Assert.Contains(world.Find("PraiseHome/PraiseFlyer").GetComponent<UiText>()!.Text, new SceneSettings().PraiseTexts);

        world.Run(2f); // the coins have landed, the buttons are up
        // 100 + 10 = 110. The counter on the screen is checked apart from the profile, since it
        // must have caught up with the balance.
        Assert.Equal(110, UserProfile.CoinBalance);
        Assert.Equal("110", world.Find("LevelCompleteScreen/CoinCounter/Count").GetComponent<UiText>()!.Text);

        world.Tap(world.Find("LevelCompleteScreen/Card/Button_Next"));
        Assert.Equal("start", world.ShownScreens());
        // The profile moves to level 2 as soon as Next is tapped, while the LevelCounter is
        // checked only after a further 0.2 seconds, which gives the new level time to load.
        Assert.Equal(2, UserProfile.UserCurrentLevel);
        world.Run(0.2f);
        Assert.Equal(2, LevelCounter.Instance!.Levelno);
        Assert.False(LevelCounter.Instance.isGameStarted);
        Assert.Equal(0, world.Scene.FailureCount);
    }
}
