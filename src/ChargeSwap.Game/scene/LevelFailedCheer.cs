using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>A sad emoji flies when the level-failed screen opens.</summary>
public sealed class LevelFailedCheer : Component
{
    protected override void OnSwitchedOn() => GamePlay.Instance!.EnableFlyingEmoji("Sad");
}
