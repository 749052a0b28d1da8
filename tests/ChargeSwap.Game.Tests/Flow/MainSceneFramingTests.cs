using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Flow;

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

            // The timer bars, their numbers and the badge over them are in the frame too.
            var screen = game.Services.Screen;
            foreach (var part in LevelCounter.Instance.SceneObject.Transform.Children.Select(c => c.SceneObject)
                .Where(o => o.Name.StartsWith("Timer", StringComparison.Ordinal) || o.Name.StartsWith("FullBadge", StringComparison.Ordinal)))
            {
                foreach (var dx in new[] { -1.7f, 1.7f })
                {
                    var p = game.Scene.WorldToScreen(part.Transform.Position + new System.Numerics.Vector3(dx, 0f, 0f));
                    Assert.True(p.X >= 0 && p.X <= screen.Width && p.Y >= 0 && p.Y <= screen.Height,
                        $"level {levelNo}: {part.Name} reaches {p} outside the {screen.Width}x{screen.Height} view");
                }
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
