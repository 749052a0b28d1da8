using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Building;

/// <summary>
/// Switches a battery's charge display on while its cable end charges, so the five-stage fill
/// plays each time the battery gets power, and puts the battery back to empty when power is lost.
/// </summary>
public sealed class BatteryCharger : Component
{
    public ChargingCable? cableEnd;
    public Battery? display;

    private bool _charging;

    protected override void OnFrame()
    {
        bool now = cableEnd!.startCharging;
        if (now == _charging)
        {
            return;
        }
        _charging = now;
        var battery = display!;
        if (now)
        {
            battery.SceneObject.SetActive(true);
            return;
        }
        battery.SceneObject.SetActive(false);
        foreach (var call in Battery.StageCalls)
        {
            battery.CancelCall(call);
        }
        foreach (var stage in new[] { battery.Red, battery.Orange, battery.Yellow, battery.LightYellow, battery.Green })
        {
            stage!.SetActive(false);
        }
        battery.cable!.SetActive(true);
    }
}
