/*
 * Extension methods that create an object in a scene, place it, add one component and set it up,
 * so that a test gets a ready probe, volume or camera from one call. Positions are local, so with
 * a parent they are relative to it.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Rendering;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>Small builders shared by the tests.</summary>
internal static class Scenes
{
    public static SceneObject WithProbe(this Scene scene, string name, SceneObject? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<Probe>();
        return obj;
    }

    public static BoxVolume Box(this Scene scene, string name, Vector3 position, Vector3 size, bool trigger = false, SceneObject? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var box = obj.AddComponent<BoxVolume>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereVolume Sphere(this Scene scene, string name, Vector3 position, float radius, bool trigger = false, SceneObject? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var sphere = obj.AddComponent<SphereVolume>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>A camera object looking from <paramref name="position"/> towards <paramref name="target"/>, made the main camera.</summary>
    public static Camera LookingAt(this Scene scene, Vector3 position, Vector3 target, bool orthographic)
    {
        var obj = scene.CreateObject("Camera");
        obj.Transform.LocalPosition = position;
        // The position and target must differ, since normalizing a zero vector gives NaN. An up
        // vector parallel to the view direction gives no usable look matrix: looking straight
        // down, forward.Y is -1, so -Z serves as up instead of Y.
        var forward = Vector3.Normalize(target - position);
        // Forward is −Z of the object's rotation; build the rotation from a look matrix.
        var look = Matrix4x4.CreateLookAt(Vector3.Zero, forward, MathF.Abs(forward.Y) > 0.99f ? -Vector3.UnitZ : Vector3.UnitY);
        // A look matrix takes world to view; its inverse is therefore the camera's own rotation.
        // With the eye at zero it carries no translation.
        Matrix4x4.Invert(look, out var world);
        obj.Transform.LocalRotation = Quaternion.CreateFromRotationMatrix(world);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        scene.MainCamera = camera;
        return camera;
    }
}
