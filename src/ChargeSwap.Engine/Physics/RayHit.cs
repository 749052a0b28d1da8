using System.Numerics;
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Physics;

/// <summary>The nearest solid volume a ray met.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
