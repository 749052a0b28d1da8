using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Look;

namespace ChargeSwap.Game.Effects;

/// <summary>
/// The short entrance of a screen each time it is shown: its veil fades in and its card glides in
/// from <see cref="SlideFrom"/> with a slight overshoot. With reduced motion the card stands at
/// home and fades in with the veil instead. Only looks: it changes no screen's state and none of
/// the screens' own timings.
/// </summary>
public sealed class ScreenIntro : Component
{
    private Vector3 _home;
    private bool _homeKnown;
    private float _veilAlpha;
    private float _elapsed;
    private bool _running;

    // The card's pictures and texts while they fade in (reduced motion): each one's own alpha, and
    // the alpha last written, so one that something else changed meanwhile is left as it was.
    private readonly List<IColorTarget> _faded = [];
    private readonly List<float> _ownAlpha = [];
    private readonly List<float> _written = [];

    /// <summary>The veil to fade in (its alpha as set on the scene is where the fade ends).</summary>
    public UiImage? Veil;

    /// <summary>The card to glide in; its position as set on the scene is its home.</summary>
    public Transform? Card;

    /// <summary>Where the card starts, relative to its home.</summary>
    public Vector3 SlideFrom = new(0f, -140f, 0f);

    public float Seconds = 0.3f;

    /// <summary>True while the entrance is still playing.</summary>
    public bool IsPlaying => _running;

    protected override void OnSwitchedOn()
    {
        if (!_homeKnown)
        {
            _home = Card?.LocalPosition ?? Vector3.Zero;
            _veilAlpha = Veil?.Color.A ?? 0f;
            _homeKnown = true;
        }
        _elapsed = 0f;
        _running = true;
        if (ReducedMotion.Active && Card is not null)
        {
            Collect(Card);
        }
        Apply(0f);
    }

    private void Collect(Transform at)
    {
        Add(at.SceneObject.GetComponent<UiImage>());
        Add(at.SceneObject.GetComponent<UiText>());
        for (int i = 0; i < at.ChildCount; i++)
        {
            Collect(at.GetChild(i));
        }
    }

    private void Add(IColorTarget? target)
    {
        if (target is null)
        {
            return;
        }
        _faded.Add(target);
        _ownAlpha.Add(target.Color.A);
        _written.Add(target.Color.A);
    }

    /// <summary>The fade is over: each picture and text back at its own alpha.</summary>
    private void EndFade()
    {
        for (int i = 0; i < _faded.Count; i++)
        {
            if (_faded[i].Color.A == _written[i])
            {
                _faded[i].Color = _faded[i].Color.WithAlpha(_ownAlpha[i]);
            }
        }
        _faded.Clear();
        _ownAlpha.Clear();
        _written.Clear();
    }

    /// <summary>
    /// Ends the entrance at once, everything at rest: for a card that is about to hold the time the
    /// entrance runs in, which would otherwise leave it standing part-way until the card is closed.
    /// </summary>
    public void Finish()
    {
        if (!_running)
        {
            return;
        }
        _running = false;
        Apply(1f);
        EndFade();
    }

    protected override void OnSwitchedOff()
    {
        // Leave everything at rest, so the next showing starts from the same place.
        _running = false;
        Apply(1f);
        EndFade();
    }

    protected override void OnFrame()
    {
        if (!_running)
        {
            return;
        }
        _elapsed += Time.FrameTime;
        float p = Seconds <= 0f ? 1f : Math.Clamp(_elapsed / Seconds, 0f, 1f);
        Apply(p);
        if (p >= 1f)
        {
            _running = false;
            EndFade();
        }
    }

    private void Apply(float p)
    {
        if (Card is not null)
        {
            Card.LocalPosition = ReducedMotion.Active ? _home : _home + SlideFrom * (1f - EaseOutBack(p));
        }
        if (Veil is not null)
        {
            Veil.Color = Veil.Color.WithAlpha(_veilAlpha * EaseOut(p));
        }
        for (int i = 0; i < _faded.Count; i++)
        {
            var target = _faded[i];
            if (target.Color.A != _written[i])
            {
                continue; // changed by its own component meanwhile: not the fade's any more
            }
            float alpha = _ownAlpha[i] * EaseOut(p);
            target.Color = target.Color.WithAlpha(alpha);
            _written[i] = target.Color.A;
        }
    }

    private static float EaseOut(float p) => 1f - (1f - p) * (1f - p);

    /// <summary>Rises past 1 a little before it settles: the card overshoots its home by a few units.</summary>
    private static float EaseOutBack(float p)
    {
        const float c1 = 1.4f;
        const float c3 = c1 + 1f;
        float q = p - 1f;
        return 1f + c3 * q * q * q + c1 * q * q;
    }
}
