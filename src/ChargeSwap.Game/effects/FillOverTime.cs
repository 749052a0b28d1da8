using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Game.Effects;

/// <summary>
/// A bar that fills from empty to its full width in <see cref="Seconds"/> each time it is shown
/// (the loading screen's charge bar). Its rectangle should grow from its left edge (pivot x = 0).
/// </summary>
public sealed class FillOverTime : Component
{
    private UiRect? _rect;
    private Vector2 _full;
    private float _elapsed;

    public float Seconds = 0.9f;

    protected override void OnCreated()
    {
        _rect = GetComponent<UiRect>();
        _full = _rect?.Size ?? Vector2.Zero;
    }

    protected override void OnSwitchedOn()
    {
        _elapsed = 0f;
        Fill(0f);
    }

    protected override void OnFrame()
    {
        _elapsed += Time.FrameTime;
        Fill(Seconds <= 0f ? 1f : Math.Clamp(_elapsed / Seconds, 0f, 1f));
    }

    private void Fill(float p)
    {
        if (_rect is not null)
        {
            // Never thinner than its height, so the rounded ends stay round.
            _rect.Size = new Vector2(MathF.Max(_full.Y, _full.X * p), _full.Y);
        }
    }
}
