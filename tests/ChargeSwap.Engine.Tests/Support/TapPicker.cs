using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Rendering;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>On each press, casts the main camera's ray through the pointer and logs what it hit ("hit:Name").</summary>
internal sealed class TapPicker : Component
{
    protected internal override void OnFrame()
    {
        if (!Pointer.WentDown || Scene.MainCamera is not Camera camera)
        {
            return;
        }
        var hit = Scene.Physics.RayCast(camera.ScreenPointToRay(Pointer.Position, Services.Screen.Size));
        StepLog.Of(Scene).Mark("hit:" + (hit?.SceneObject.Name ?? "nothing"));
    }
}
