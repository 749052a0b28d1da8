using ChargeSwap.Engine.Animation;
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Flow;

/// <summary>
/// The HUD's tick: it starts once when the time left reaches 9 and is cut off only when the time
/// climbs above 10 again. It plays on the HUD's own source, whatever the sound switch says.
/// </summary>
public sealed class GamePlayScreen : Component
{
    public UiText? timerCount;
    public AnimationPlayer? anim;
    public bool isAudio;
    public SoundSource? audi;
    public SoundClip? tickTok;

    protected override void OnFrame()
    {
        int t = TimeCounter.Instance!.TimeLeft;
        if (t > 10)
        {
            isAudio = false;
            audi!.Stop();
        }
        else if (t == 9 && !isAudio)
        {
            audi!.PlayOneShot(tickTok, 1f);
            isAudio = true;
        }
    }
}
