using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Resources;

namespace ChargeSwap.Engine.Rendering;

/// <summary>
/// A small particle effect: while live it emits sparks that rise and fade, for good or for a
/// burst of <see cref="Duration"/> seconds from when it comes on. Only the window draws the
/// sparks; the engine keeps the settings.
/// </summary>
public sealed class ParticleEffect : Component
{
    public Picture? Picture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Sparks per second.</summary>
    public float Rate { get; set; } = 12f;

    /// <summary>Seconds each spark lives.</summary>
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Initial speed of a spark in world units per second.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Size of a spark in world units.</summary>
    public float SparkSize { get; set; } = 0.4f;

    /// <summary>Radius around the object where sparks appear.</summary>
    public float Spread { get; set; } = 0.5f;

    /// <summary>Main direction of travel.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Seconds it emits after coming on; 0 emits for as long as it is on. Sparks in flight finish their flight.</summary>
    public float Duration { get; set; }

    /// <summary>Game time at which it last came on.</summary>
    public double OnSince { get; private set; }

    /// <summary>Whether it makes new sparks at game time <paramref name="now"/>.</summary>
    public bool EmitsAt(double now) => Rate > 0f && (Duration <= 0f || now - OnSince < Duration);

    protected internal override void OnSwitchedOn() => OnSince = Time.Now;
}
