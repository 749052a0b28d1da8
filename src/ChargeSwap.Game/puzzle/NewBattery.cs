using System.Numerics;
using ChargeSwap.Engine.Animation;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Game.Look;

namespace ChargeSwap.Game.Puzzle;

/// <summary>
/// A timer bar of the level: its height follows <see cref="scale"/>, its colour and number follow
/// the time left, and once the level is complete it counts the time back up to 100. Its number
/// pulses in the last ten seconds; once the time is out the pulse's pose is shown once a second,
/// which holds it at rest: the 0 stands still behind the failure card.
/// </summary>
public sealed class NewBattery : Component
{
    public static NewBattery? Instance;

    public SceneObject? timerScale;
    public FlatSprite? battery;
    public WorldText? timerCount;
    public float time;
    public float scale;
    public AnimationPlayer? anim;

    private const float OutOfTimePoseSeconds = 1f;

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated() => Instance = this;

    protected override void OnFrame()
    {
        var own = Transform.LocalScale;
        Transform.LocalScale = new Vector3(own.X, scale, own.Z);

        var countdown = TimeCounter.Instance!;
        time = countdown.TimeLeft;
        timerCount!.Text = NumberTexts.Of(time);
        colorChange();

        if (LevelCounter.Instance!.isLevelComplete && time < 100)
        {
            countdown.TimeLeft += 1;
            scale += 0.01f;
        }

        if (time < 11)
        {
            timerCount.Color = Color.Red;
            anim!.Enabled = true;
            anim.PoseEvery = time > 0 ? 0f : OutOfTimePoseSeconds;
        }
        else
        {
            timerCount.Color = Color.Black;
            anim!.Enabled = false;
        }

        if (time == 100)
        {
            timerScale!.Transform.LocalScale = new Vector3(0.03f, 0.03f, 0.03f);
            time = 100;
            scale = 1;
        }
    }

    /// <summary>Green above 60, yellow between 20 and 60, red below 20; at exactly 0, 20, 60 and from 100 on the colour stays.</summary>
    private void colorChange()
    {
        if (time > 60 && time < 100)
        {
            battery!.Color = Color.Green;
        }
        if (time > 20 && time < 60)
        {
            battery!.Color = Color.Yellow;
        }
        if (time > 0 && time < 20)
        {
            battery!.Color = Color.Red;
        }
    }
}
