using ChargeSwap.Engine.Animation;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Tests.Support;

/// <summary>
/// Small code-built levels with the run state of a real one (its number, one or two cable ends,
/// a countdown with its timer bars) and no board: a test charges the cable ends or runs the time
/// out by hand.
/// </summary>
internal static class TestLevels
{
    public const int Count = 12;

    public static void RegisterAll(ResourceStore resources, int timeLeft = 100)
    {
        for (int n = 1; n <= Count; n++)
        {
            resources.RegisterTemplate(ChargeSwap.Game.Levels.ShippedLevels.ResourcePath(n), For(n, timeLeft));
        }
    }

    public static ObjectTemplate For(int levelNo, int timeLeft) => new("Level_" + levelNo, scene =>
    {
        var root = scene.CreateObject("Level_" + levelNo);
        var counter = root.AddComponent<LevelCounter>();
        counter.Levelno = levelNo;
        counter.cable = CableEnd(scene, root, "Cable");
        counter.cable_1 = CableEnd(scene, root, "Cable_1");
        var countdown = root.AddComponent<TimeCounter>();
        countdown.TimeLeft = timeLeft;
        countdown.battery = TimerBar(scene, root, "Battery");
        countdown.battery_1 = TimerBar(scene, root, "Battery_1");
        return root;
    });

    /// <summary>Charges every cable end of the current level: it completes in the next frame.</summary>
    public static void ChargeCables()
    {
        var level = LevelCounter.Instance!;
        level.cable!.GetComponent<ChargingCable>()!.startCharging = true;
        level.cable_1!.GetComponent<ChargingCable>()!.startCharging = true;
    }

    private static SceneObject CableEnd(Scene scene, SceneObject parent, string name)
    {
        var cable = scene.CreateObject(name, parent);
        cable.AddComponent<ChargingCable>();
        return cable;
    }

    private static SceneObject TimerBar(Scene scene, SceneObject parent, string name)
    {
        var bar = scene.CreateObject(name, parent);
        var timer = bar.AddComponent<NewBattery>();
        timer.scale = 1f;
        timer.timerScale = scene.CreateObject("Scale", bar);
        timer.battery = bar.AddComponent<FlatSprite>();
        timer.timerCount = bar.AddComponent<WorldText>();
        timer.anim = bar.AddComponent<AnimationPlayer>();
        return bar;
    }
}
