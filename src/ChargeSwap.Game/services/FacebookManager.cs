using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Services;

/// <summary>Asks for 60 frames per second on iPhone; on every other platform it does nothing.</summary>
public sealed class FacebookManager : Component
{
    protected override void OnCreated()
    {
        if (Services.App.Platform == RuntimePlatform.IPhone)
        {
            Services.App.TargetFrameRate = 60;
        }
    }
}
