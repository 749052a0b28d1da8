/*
 * Casts rays through small scenes built in a HeadlessHost and compares the hit volume and distance
 * with values worked out by hand. The first test varies what lies along one axis, the second
 * varies the parent's placement above a single child volume, and the third moves a volume after a
 * physics step. Each row's text is split into volumes or coordinates, and each case gets a host of
 * its own, so no state passes between them.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Tests.Support;
using static ChargeSwap.Engine.Tests.Support.Vectors;

namespace ChargeSwap.Engine.Tests.Physics;

/// <summary>Ray casts: the nearest solid volume, never a trigger, with volumes placed by their parents.</summary>
public sealed class RayCastTests
{
    // Volumes along −Z from the origin, as "name:shape:z:kind"; boxes are 1 wide, spheres have radius 0.5.
    [Theory]
    [InlineData("Far:box:-10:solid Near:box:-5:solid", "Near", 4.5f)]
    [InlineData("Node:box:-2:trigger Block:box:-8:solid", "Block", 7.5f)]
    [InlineData("Node:box:-2:trigger", null, 0f)]
    [InlineData("Block:box:-7:solid Ball:sphere:-6:solid", "Ball", 5.5f)]
    [InlineData("Ball:sphere:-8:solid Block:box:-7:solid", "Block", 6.5f)]
    [InlineData("Off:box:-3:inactive Block:box:-7:solid", "Block", 6.5f)]
    [InlineData("Off:box:-3:disabled Block:box:-7:solid", "Block", 6.5f)]
    [InlineData("Behind:box:5:solid Block:box:-7:solid", "Block", 6.5f)]
    [InlineData("Around:box:0:solid Block:box:-7:solid", "Around", 0f)]
    public void A_ray_returns_the_nearest_solid_volume_and_passes_through_triggers(string volumes, string? expected, float distance)
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        foreach (var entry in volumes.Split(' '))
        {
            // The parts are name, shape, z and kind. "Near:box:-5:solid" becomes a unit box
            // centred at z = −5, whose near face at −4.5 gives the expected distance 4.5.
            var p = entry.Split(':');
            var at = new Vector3(0f, 0f, float.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture));
            Collider volume = p[1] == "sphere"
                ? scene.Sphere(p[0], at, 0.5f, trigger: p[3] == "trigger")
                : scene.Box(p[0], at, Vector3.One, trigger: p[3] == "trigger");
            // Switching off the whole object and disabling just the volume are separate ways out
            // of a ray's path, so each has its own row.
            if (p[3] == "inactive")
            {
                volume.SceneObject.SetActive(false);
            }
            if (p[3] == "disabled")
            {
                volume.Enabled = false;
            }
        }

        var hit = scene.Physics.RayCast(new Ray(Vector3.Zero, -Vector3.UnitZ));

        Assert.Equal(expected, hit?.SceneObject.Name);
        // When no hit is expected, the name check has already required a null hit, and the row's
        // distance of 0 means nothing.
        if (hit is RayHit h)
        {
            Assert.Equal(distance, h.Distance, 1e-4f);
            Near(new Vector3(0f, 0f, -distance), h.Point);
        }
    }

    // A child volume at the parent's origin unless given; the ray goes straight down from y = 10 at (x, z).
    [Theory]
    [InlineData("0 0 0", 1f, "0 0 0", "4 1 2", "1.5 0", 9.5f)]
    [InlineData("0 0 0", 1f, "0 0 0", "4 1 2", "0 1.5", null)]
    [InlineData("0 0 0", 1f, "0 90 0", "4 1 2", "1.5 0", null)]
    [InlineData("0 0 0", 1f, "0 90 0", "4 1 2", "0 1.5", 9.5f)]
    [InlineData("0 0 0", 1f, "0 180 0", "4 1 2", "-1.5 0", 9.5f)]
    [InlineData("0 0 0", 1f, "0 270 0", "4 1 2", "0 -1.5", 9.5f)]
    [InlineData("0 0 0", 1f, "0 0 90", "4 1 2", "0 0", 8f)]
    [InlineData("0 0 0", 1f, "0 0 90", "4 1 2", "1.5 0", null)]
    [InlineData("0 0 0", 1f, "90 0 0", "4 1 2", "0 0", 9f)]
    [InlineData("10 0 0", 2f, "0 0 0", "1 1 1", "12.9 0", 9f, "1 0 0")]
    [InlineData("10 0 0", 2f, "0 0 0", "1 1 1", "10.8 0", null, "1 0 0")]
    [InlineData("0 0 5", 3f, "0 0 0", "sphere", "0 5", 8.5f)]
    [InlineData("0 0 5", 3f, "0 0 0", "sphere", "1.4 5", 9.4615f)] // on the surface: 10 − √(1.5² − 1.4²)
    [InlineData("0 0 5", 3f, "0 0 0", "sphere", "1.6 5", null)]
    public void Rays_hit_volumes_where_their_scaled_rotated_parents_put_them(string parentAt, float parentScale, string parentEuler, string size, string rayAt, float? distance, string childAt = "0 0 0")
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var parent = scene.CreateObject("Parent");
        parent.Transform.LocalPosition = V(parentAt);
        // The scale acts on the child's offset as well as its size. With the parent at x = 10,
        // scale 2 and child offset 1, the unit box spans x = 11 to 13 with its top at y = 1: a ray
        // at 12.9 hits after 9, one at 10.8 misses.
        parent.Transform.LocalScale = new Vector3(parentScale);
        var euler = V(parentEuler);
        // Turning the 4×1×2 box changes which side faces up. 90° about Z stands it 4 high, so its
        // top is at 2 and the distance 8; 90° about X makes it 2 high, giving 9; 90° about Y swaps
        // its reach along X and Z.
        parent.Transform.SetLocalEulerDegrees(euler.X, euler.Y, euler.Z);
        Collider volume = size == "sphere"
            ? scene.Sphere("Child", V(childAt), 0.5f, parent: parent)
            : scene.Box("Child", V(childAt), V(size), parent: parent);
        var xz = rayAt.Split(' ').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

        var hit = scene.Physics.RayCast(new Ray(new Vector3(xz[0], 10f, xz[1]), -Vector3.UnitY));

        // A null distance in the row means the ray must miss.
        if (distance is null)
        {
            Assert.Null(hit);
            return;
        }
        Assert.NotNull(hit);
        Assert.Same(volume, hit.Value.Collider);
        Assert.Equal(distance.Value, hit.Value.Distance, 1e-3f);
    }

    [Fact]
    public void A_ray_sees_a_volume_where_it_is_now_not_where_the_last_physics_step_saw_it()
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var block = scene.Box("Block", Vector3.Zero, Vector3.One);
        // This step sees the block at the origin, where the ray would travel 9.5. After the move
        // the top is at 1.5, so 8.5 proves that the cast used the current placement.
        scene.Physics.Step();

        block.Transform.Position = new Vector3(0f, 1f, 0f);

        var hit = scene.Physics.RayCast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY));
        Assert.Equal(8.5f, hit!.Value.Distance, 1e-4f);
    }
}
