using ChargeSwap.Engine.Animation;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Look;

namespace ChargeSwap.Game.Puzzle;

/// <summary>
/// The tutorial hand of level 1: an open hand for a second, then a pressing hand for a second,
/// repeated; after the first pick it plays its move animation, and it disappears when the level is
/// complete. In every other level it is switched off. With reduced motion the move does not travel:
/// the hand fades out where it was and in where it goes, in the move's own time.
/// </summary>
public sealed class Hand : Component
{
    public static Hand? Instance;

    private static readonly Wait OneSecond = Wait.Seconds(1f);

    public Transform? hnd;
    public SceneObject? handchhild;
    public Picture? hand;
    public Picture? handClick;
    public AnimationPlayer? handAnim;
    public bool isBlink;
    public bool isClicked_1;

    private ClickCycle? _cycle;

    /// <summary>The move that carries the hand to its next place, and the one that fades it there instead for reduced motion.</summary>
    public AnimationClip? TravelMove { get; set; }

    public AnimationClip? StillMove { get; set; }

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated() => Instance = this;

    /// <summary>
    /// Hiding the hand (with the HUD, after a failed level, say) ended a cue cycle under way while
    /// <see cref="isBlink"/> still said one was running: shown again, the cue starts afresh. A
    /// move under way takes the hand back over in the same frame.
    /// </summary>
    protected override void OnSwitchedOn() => isBlink = false;

    protected override void OnFrame()
    {
        var level = LevelCounter.Instance;
        if (!IsAlive(level))
        {
            return;
        }
        if (level!.Levelno != 1)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (!isBlink)
        {
            RunRoutine(CLICKon());
        }
        if (isClicked_1)
        {
            isBlink = true;
            StopMyRoutines();
            if (!handAnim!.Enabled)
            {
                ChooseMove();
            }
            handAnim.Enabled = true;
        }
        if (level.isLevelComplete)
        {
            handchhild!.SetActive(false);
            Enabled = false;
        }
    }

    /// <summary>As the move starts: with reduced motion the hand does not travel but fades from one place to the next.</summary>
    private void ChooseMove()
    {
        var move = ReducedMotion.Active ? StillMove : TravelMove;
        if (move is not null && !ReferenceEquals(handAnim!.Clip, move))
        {
            handAnim.Clip = move;
        }
    }

    /// <summary>One open-then-pressing cycle, as one reusable routine (a new one only if one is somehow still running).</summary>
    private ReusableRoutine CLICKon() =>
        _cycle is { IsRunning: false } free ? free : _cycle = new ClickCycle(this);

    /// <summary>The open hand for a second, then the pressing hand for a second.</summary>
    private sealed class ClickCycle(Hand owner) : ReusableRoutine
    {
        protected override bool Step(int step, out Wait? wait)
        {
            wait = OneSecond;
            switch (step)
            {
                case 0:
                    owner.isBlink = true;
                    owner.handchhild!.GetComponent<UiImage>()!.Picture = owner.hand;
                    return true;
                case 1:
                    owner.handchhild!.GetComponent<UiImage>()!.Picture = owner.handClick;
                    return true;
                default:
                    owner.isBlink = false;
                    return false;
            }
        }
    }
}
