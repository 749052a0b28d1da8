using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Physics;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>Objects with a <see cref="Probe"/> and a volume of width 1, for the contact tests.</summary>
internal static class ProbeVolume
{
    /// <summary>An object at <paramref name="at"/> with a "box" or "sphere" volume, a trigger or not.</summary>
    public static SceneObject Make(Scene scene, string name, string shape, bool trigger, Vector3 at, SceneObject? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<Probe>();
        Collider volume = shape == "sphere" ? obj.AddComponent<SphereVolume>() : obj.AddComponent<BoxVolume>();
        volume.IsTrigger = trigger;
        return obj;
    }
}
