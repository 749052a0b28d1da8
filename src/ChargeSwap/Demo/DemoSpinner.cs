using System.Numerics;
using ChargeSwap.Engine;

namespace ChargeSwap.Desktop;

/// <summary>Turns its object about an axis and lets it bob, so the demo scene shows motion.</summary>
public sealed class DemoSpinner : Component
{
    private Vector3 _rest;

    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Radians per second.</summary>
    public float Speed { get; set; } = 0.8f;

    /// <summary>Height of the bob in world units.</summary>
    public float Bob { get; set; }

    protected override void OnFirstFrame() => _rest = Transform.LocalPosition;

    protected override void OnFrame()
    {
        float t = Time.Seconds;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), t * Speed);
        if (Bob != 0f)
        {
            Transform.LocalPosition = _rest + new Vector3(0f, Bob * MathF.Sin(t * 2.4f), 0f);
        }
    }
}
