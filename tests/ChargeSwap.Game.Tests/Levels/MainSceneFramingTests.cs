using ChargeSwap.Engine;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Levels;

/// <summary>
/// The main scene frames each shipped level when it is the first one shown after launch: levels 1 to 7
/// take their own framing, and levels after 7, which keep whatever framing came before, must find
/// one that fits them already in place.
/// </summary>
public sealed class MainSceneFramingTests
{
    public static TheoryData<int> Levels() => [.. LevelFiles.Numbers];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_first_level_after_launch_fits_the_camera(int levelNo)
    {
        string data = Path.Combine(Path.GetTempPath(), "chargeswap-framing-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "UserData.xml"),
            $"<UserData><CoinValue value=\"0\"/><UserLevel value=\"{levelNo}\"/><CharacterValue value=\"1\" subValue=\"1\"/></UserData>");
        try
        {
            using var game = new GameTestHost(new HeadlessOptions { DataFolder = data, ResourcesRoot = LevelFiles.ResourcesRoot });
            var objects = MainScene.Build(game.Scene);
            game.Host.RunFor(0.3f);

            Assert.Equal(levelNo, LevelCounter.Instance!.Levelno);
            var camera = objects.Camera;
            Assert.Equal(CameraFraming.OrthographicSize(levelNo), camera.OrthographicSize);
            var level = LevelFiles.Shipped(levelNo);
            Assert.True(CameraFraming.Slack(level, camera.Transform.Position, camera.OrthographicSize) >= 0,
                $"level {levelNo} does not fit the camera at {camera.Transform.Position} with size {camera.OrthographicSize}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
