using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Flow;

namespace ChargeSwap.Game.Ui;

/// <summary>A sad emoji flies when the level-failed screen opens.</summary>
public sealed class LevelFailedCheer : Component
{
    protected override void OnSwitchedOn() => GamePlay.Instance!.EnableFlyingEmoji("Sad");
}
