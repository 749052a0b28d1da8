using System.Numerics;
using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>
/// Answers a press the pick rules ignore: the block shakes briefly from side to side with a dull
/// knock and a short buzz. Only the block's looks shake (its children without a physics volume);
/// the block itself and its power nodes stay where they are, so power and the rules never see it.
/// </summary>
public sealed class BlockShake : Component
{
    public PlayController? Controller;

    public float Seconds = 0.28f;

    /// <summary>How far the looks swing, in world units, and how many times a second.</summary>
    public float Amplitude = 0.22f;

    public float Rate = 18f;

    private readonly List<Transform> _parts = new(16);
    private readonly List<Vector3> _rest = new(16);
    private SceneObject? _block;
    private float _elapsed;

    /// <summary>The block shaking now, if any.</summary>
    public SceneObject? Shaking => _block is { Exists: true } ? _block : null;

    protected override void OnSwitchedOn()
    {
        if (Controller is not null)
        {
            Controller.PressIgnored += OnPressIgnored;
        }
    }

    protected override void OnSwitchedOff()
    {
        if (Controller is not null)
        {
            Controller.PressIgnored -= OnPressIgnored;
        }
        Settle();
    }

    private void OnPressIgnored(SceneObject block)
    {
        if (block.GetComponent<Block>() is null)
        {
            return;
        }
        AudioManager.Instance?.PlayDullTapSound();
        Settle();
        _block = block;
        _elapsed = 0f;
        var children = block.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.SceneObject.GetComponent<Collider>() is null)
            {
                _parts.Add(child);
                _rest.Add(child.LocalPosition);
            }
        }
    }

    protected override void OnFrame()
    {
        if (_block is null)
        {
            return;
        }
        if (!_block.Exists)
        {
            _block = null;
            _parts.Clear();
            _rest.Clear();
            return;
        }
        _elapsed += Time.FrameTime;
        if (_elapsed >= Seconds)
        {
            Settle();
            return;
        }
        float fade = 1f - _elapsed / Seconds;
        var offset = new Vector3(Amplitude * fade * MathF.Sin(_elapsed * Rate * 2f * MathF.PI), 0f, 0f);
        for (int i = 0; i < _parts.Count; i++)
        {
            _parts[i].LocalPosition = _rest[i] + offset;
        }
    }

    /// <summary>Puts the looks of the block shaking now back at rest.</summary>
    private void Settle()
    {
        if (_block is { Exists: true })
        {
            for (int i = 0; i < _parts.Count; i++)
            {
                _parts[i].LocalPosition = _rest[i];
            }
        }
        _block = null;
        _parts.Clear();
        _rest.Clear();
    }
}
