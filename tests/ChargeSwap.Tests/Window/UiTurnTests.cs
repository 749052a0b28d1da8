using System.Numerics;
using ChargeSwap.Drawing;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;

namespace ChargeSwap.Tests.Window;

/// <summary>Pictures are drawn turned as their objects are (the flying coins face their way).</summary>
public sealed class UiTurnTests
{
    // A turn about the canvas's z axis (counter-clockwise, y up), under a parent turned as given;
    // the window's angle is clockwise on the screen.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, -30f)]
    [InlineData(-90f, 0f, 90f)]
    [InlineData(180f, 0f, -180f)]
    [InlineData(20f, 25f, -45f)]
    public void An_image_is_drawn_at_its_turn_in_the_canvas(float own, float parent, float drawn)
    {
        using var host = new HeadlessHost();
        var holder = host.Scene.CreateObject("Holder");
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, parent * MathF.PI / 180f);
        var coin = host.Scene.CreateObject("Coin", holder);
        coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, own * MathF.PI / 180f);

        float turn = UiRenderer.ScreenTurnDegrees(coin.Transform);

        Assert.Equal(0f, MathF.IEEERemainder(turn - drawn, 360f), 1e-3f);
    }
}
