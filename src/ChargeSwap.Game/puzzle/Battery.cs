/*
 * Switching the component on schedules five private methods by name, and each hides the object
 * shown by the stage before it and shows its own, so the colours hand over correctly only in that
 * order.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Audio;

namespace ChargeSwap.Game.Puzzle;

/// <summary>A battery's charge display: each time it is switched on it fills through five stages, half a second apart.</summary>
public sealed class Battery : Component
{
    /// <summary>The stage calls, in order.</summary>
    public static readonly IReadOnlyList<string> StageCalls = [nameof(lal), nameof(kesri), nameof(pido), nameof(halkoPido), nameof(lilo)];

    public SceneObject? Red;
    public SceneObject? Orange;
    public SceneObject? Yellow;
    public SceneObject? LightYellow;
    public SceneObject? Green;
    public SceneObject? cable;

    /// <summary>
    /// Each delay counts from the switch-on, not from the previous stage: Yellow replaces Orange at
    /// 1.5 s.
    /// </summary>
    protected override void OnSwitchedOn()
    {
        CallLater(nameof(lal), 0.5f);
        CallLater(nameof(kesri), 1f);
        CallLater(nameof(pido), 1.5f);
        CallLater(nameof(halkoPido), 2f);
        CallLater(nameof(lilo), 2.5f);
    }

    private void lal()
    {
        AudioManager.Instance!.PositiveSoundPlay();
        // No later stage turns the cable back on.
        cable!.SetActive(false);
        // A finished earlier run leaves Green showing, so the first stage clears it.
        Green!.SetActive(false);
        Red!.SetActive(true);
    }

    private void kesri()
    {
        Red!.SetActive(false);
        Orange!.SetActive(true);
    }

    private void pido()
    {
        Orange!.SetActive(false);
        Yellow!.SetActive(true);
    }

    private void halkoPido()
    {
        Yellow!.SetActive(false);
        LightYellow!.SetActive(true);
    }

    private void lilo()
    {
        LightYellow!.SetActive(false);
        Green!.SetActive(true);
    }
}
