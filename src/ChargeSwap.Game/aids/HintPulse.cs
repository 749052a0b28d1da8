using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Game.Look;

namespace ChargeSwap.Game.Aids;

/// <summary>
/// A glowing ring that pulses over one block of a hint for a while and then goes. It lives on the
/// level, so it follows the block if it moves, holds with the level in a pause and goes with the
/// level when it is replaced.
/// </summary>
public sealed class HintPulse : Component
{
    public Transform? Block;

    public FlatSprite? Ring;

    public float Seconds = 2f;

    /// <summary>Pulses per second.</summary>
    public float Rate = 2f;

    private float _elapsed;

    protected override void OnFrame()
    {
        _elapsed += Time.FrameTime;
        if (_elapsed >= Seconds || Block is not { SceneObject.Exists: true } || Ring is null)
        {
            SceneObject.Destroy();
            return;
        }
        float wave = 0.5f + 0.5f * MathF.Sin(_elapsed * Rate * 2f * MathF.PI);
        Transform.Position = Block.Position + new Vector3(0f, 0.08f, 0f);
        // With reduced motion the ring keeps its size and only its glow pulses.
        Ring.Size = new Vector2(ReducedMotion.Active ? 4.75f : 4.3f + 0.9f * wave);
        Ring.Color = Ring.Color.WithAlpha(0.45f + 0.55f * wave);
    }
}
