/*
 * Checks that projecting a world point to the screen and casting a ray back through that pixel
 * agree, for orthographic and perspective cameras. The first theory makes the round trip and then
 * inspects the ray; the second pins absolute pixel positions, because a round trip still passes
 * when both directions share the same error. Each case builds its own headless host with a camera
 * aimed at a target.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Tests.Support;
using static ChargeSwap.Engine.Tests.Support.Vectors;

namespace ChargeSwap.Engine.Tests.Rendering;

/// <summary>World-to-screen and screen-point rays of orthographic and perspective cameras (540 × 960 screen).</summary>
public sealed class CameraTests
{
    private static readonly Vector2 Screen = new(540f, 960f);

    [Theory]
    [InlineData(true, "0 30 17.32", "0 0 0", "0 0 0")]
    [InlineData(true, "0 30 17.32", "0 0 0", "8 1 -6")]
    [InlineData(true, "0 10 0", "0 0 0", "3 0 -4")]
    [InlineData(true, "-12 4 3", "0 0 0", "1 -2 5")]
    [InlineData(false, "0 30 17.32", "0 0 0", "8 1 -6")]
    [InlineData(false, "5 5 5", "0 0 0", "-2 0 3")]
    [InlineData(false, "0 10 0", "0 0 0", "3 0 -4")]
    public void The_ray_through_a_points_screen_position_passes_through_the_point(bool orthographic, string cameraAt, string target, string point)
    {
        using var host = new HeadlessHost();
        var camera = host.Scene.LookingAt(V(cameraAt), V(target), orthographic);
        var p = V(point);

        var screen = camera.WorldToScreen(p, Screen);
        var ray = camera.ScreenPointToRay(screen, Screen);

        // With a unit direction, checked below, this is the distance along the ray to the spot
        // nearest the point; a negative value would put the point behind the origin.
        float along = Vector3.Dot(p - ray.Origin, ray.Direction);
        Assert.True(along > 0f, "The point is in front of the ray's origin.");
        Near(p, ray.PointAt(along), 2e-3f);
        Assert.Equal(1f, ray.Direction.Length(), 1e-4f);
        if (orthographic)
        {
            // Orthographic rays are parallel, so the direction is the camera's forward wherever
            // the point lies.
            Near(camera.Transform.Forward, ray.Direction, 1e-4f);
        }
        else
        {
            Near(Vector3.Normalize(p - V(cameraAt)), ray.Direction, 1e-3f);
            Assert.True(Vector3.Distance(ray.Origin, V(cameraAt)) < 0.5f, "A perspective ray starts at the camera.");
        }
    }

    [Theory]
    [InlineData(true, "0 0 0", 270f, 480f)]
    [InlineData(true, "0 10 0", 270f, 0f)]       // size 10 = half the view height
    [InlineData(true, "5.625 0 0", 540f, 480f)]  // 10 × 540 / 960 to the right edge
    [InlineData(true, "0 -5 -20", 270f, 720f)]   // depth does not matter
    [InlineData(false, "0 4.1421356 0", 270f, 0f)] // 10 × tan(22.5°): the top edge of a 45° view
    [InlineData(false, "0 4.1421356 -10", 270f, 240f)] // as high, twice as far: halfway to the top
    public void Screen_points_are_pixels_from_the_top_left_corner(bool orthographic, string point, float x, float y)
    {
        using var host = new HeadlessHost();
        // The camera is 10 units from the plane z = 0. In the orthographic cases 10 units span 480
        // pixels, so y = -5 lands at 480 + 5 × 48 = 720.
        var camera = host.Scene.LookingAt(new Vector3(0f, 0f, 10f), Vector3.Zero, orthographic);

        Near(new Vector2(x, y), camera.WorldToScreen(V(point), Screen), 0.05f);
    }
}
