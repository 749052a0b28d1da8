using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>
/// The phone at a cable end: it blinks between its two looks while 4 seconds or fewer are left,
/// and shows its effect once the level is complete.
/// </summary>
public sealed class PhoneScript : Component
{
    private static readonly Wait OneSecond = Wait.Seconds(1f);

    public SceneObject? particle;
    public ShapeRenderer? childPhone;
    public AnimationPlayer? anim;
    public bool startBlink;
    public Material? basic;
    public Material? colorTochange;

    private SteppedRoutine? _blink;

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

    private IEnumerator<Wait?> blinkOn()
    {
        yield return OneSecond;
        childPhone!.Material = colorTochange;
        _blink = RunRoutine(blinkOff());
    }

    private IEnumerator<Wait?> blinkOff()
    {
        yield return OneSecond;
        childPhone!.Material = basic;
        _blink = RunRoutine(blinkOn());
    }
}
