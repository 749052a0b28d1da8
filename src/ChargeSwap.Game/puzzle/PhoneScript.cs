using ChargeSwap.Engine.Animation;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Scheduling;

namespace ChargeSwap.Game.Puzzle;

/// <summary>
/// The phone at a cable end: it blinks between its two looks while 4 seconds or fewer are left,
/// and shows its effect once the level is complete. Once the time is out it goes on blinking
/// behind the failure card, its shake then keeping step with the blink: the shake's pose is shown
/// once a blink half, so the phone stands still between the moments its look changes.
/// </summary>
public sealed class PhoneScript : Component
{
    private const float BlinkHalfSeconds = 1f;
    private static readonly Wait OneSecond = Wait.Seconds(BlinkHalfSeconds);

    public SceneObject? particle;
    public ShapeRenderer? childPhone;
    public AnimationPlayer? anim;
    public bool startBlink;
    public Material? basic;
    public Material? colorTochange;

    private SteppedRoutine? _blink;
    private BlinkHalf? _blinkOn;
    private BlinkHalf? _blinkOff;

    private bool BlinkRunning => _blink is { Finished: false };

    protected override void OnFrame()
    {
        bool complete = LevelCounter.Instance!.isLevelComplete;
        particle!.SetActive(complete);
        if (TimeCounter.Instance!.TimeLeft > 4 || complete)
        {
            StopMyRoutines();
            _blink = null;
            childPhone!.Material = basic;
            anim!.Enabled = false;
        }
        else
        {
            anim!.Enabled = true;
            anim.PoseEvery = TimeCounter.Instance.TimeLeft > 0 ? 0f : BlinkHalfSeconds;
            if (!BlinkRunning)
            {
                startBlink = true;
            }
        }
        if (startBlink)
        {
            _blink = RunRoutine(blinkOn());
            startBlink = false;
        }
    }

    // The two halves of the blink start each other every second, so each is one reusable
    // routine (a new one only if one is somehow still running).
    private ReusableRoutine blinkOn() =>
        _blinkOn is { IsRunning: false } free ? free : _blinkOn = new BlinkHalf(this, toChangedColour: true);

    private ReusableRoutine blinkOff() =>
        _blinkOff is { IsRunning: false } free ? free : _blinkOff = new BlinkHalf(this, toChangedColour: false);

    /// <summary>Waits a second, shows one look, then starts the other half.</summary>
    private sealed class BlinkHalf(PhoneScript phone, bool toChangedColour) : ReusableRoutine
    {
        protected override bool Step(int step, out Wait? wait)
        {
            wait = OneSecond;
            if (step == 0)
            {
                return true;
            }
            phone.childPhone!.Material = toChangedColour ? phone.colorTochange : phone.basic;
            phone._blink = phone.RunRoutine(toChangedColour ? phone.blinkOff() : phone.blinkOn());
            return false;
        }
    }
}
