using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Aids;

/// <summary>
/// Answers a press the pick rules ignore: the block shakes briefly from side to side with a dull
/// knock and a short buzz. Only the block's looks shake (its children without a physics volume);
/// the block itself and its power nodes stay where they are, so power and the rules never see it.
/// With reduced motion the block does not move at all: a coral outline shows round it for the
/// same time instead.
/// </summary>
public sealed class BlockShake : Component
{
    public PlayController? Controller;

    public float Seconds = 0.28f;

    /// <summary>How far the looks swing, in world units, and how many times a second.</summary>
    public float Amplitude = 0.22f;

    public float Rate = 18f;

    /// <summary>The ring drawn round the block in place of the shake when motion is reduced.</summary>
    public Picture? OutlinePicture;

    public Color OutlineColor = Palette.Coral;

    private FlatSprite? _outline;

    private readonly List<Transform> _parts = new(16);
    private readonly List<Vector3> _rest = new(16);
    private SceneObject? _block;
    private float _elapsed;

    /// <summary>The block shaking now (or outlined in its place), if any.</summary>
    public SceneObject? Shaking => _block is { Exists: true } ? _block : null;

    /// <summary>The outline shown in place of the shake (null until motion was first reduced).</summary>
    public FlatSprite? Outline => _outline;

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
        if (ReducedMotion.Active)
        {
            ShowOutline(block);
            return;
        }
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
        if (_outline is { } outline && outline.SceneObject.ActiveSelf)
        {
            outline.Transform.Position = _block.Transform.Position + new Vector3(0f, 0.09f, 0f);
            outline.Color = OutlineColor.WithAlpha(fade);
            return;
        }
        var offset = new Vector3(Amplitude * fade * MathF.Sin(_elapsed * Rate * 2f * MathF.PI), 0f, 0f);
        for (int i = 0; i < _parts.Count; i++)
        {
            _parts[i].LocalPosition = _rest[i] + offset;
        }
    }

    /// <summary>Puts the looks of the block shaking now back at rest.</summary>
    private void ShowOutline(SceneObject block)
    {
        if (_outline is null || !_outline.Exists)
        {
            var ring = Scene.CreateObject("ShakeOutline", SceneObject);
            _outline = ring.AddComponent<FlatSprite>();
            _outline.Picture = OutlinePicture;
            _outline.Size = new Vector2(4.6f);
        }
        _outline.Color = OutlineColor;
        _outline.Transform.Position = block.Transform.Position + new Vector3(0f, 0.09f, 0f);
        _outline.SceneObject.SetActive(true);
    }

    private void Settle()
    {
        if (_outline is { Exists: true } && _outline.SceneObject.ActiveSelf)
        {
            _outline.SceneObject.SetActive(false);
        }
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
