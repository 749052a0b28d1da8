using System.Globalization;
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Runs;

/// <summary>
/// The HUD's "Left 4" under the swaps and par, when the player has switched the option on: the fewest swaps
/// left from the board as it stands, as the way finder proves it in the background, "Left …" until it is known
/// (after each swap, until the search answers). Off, the line is hidden, the pill keeps its two lines and
/// nothing is asked of the way finder. The text is written only when the count changes.
/// </summary>
public sealed class SwapsLeftText : Component
{
    /// <summary>Preference key (int, 1 when on) of the option; off by default.</summary>
    public const string Key = "FewestSwapsLeft";

    /// <summary>How much taller the pill grows for the third line.</summary>
    public const float LineHeight = 46f;

    public WayFinder? Ways;

    public PlayController? Controller;

    /// <summary>The line itself, a child of <see cref="Pill"/>.</summary>
    public UiText? Line;

    public UiRect? Pill;

    /// <summary>The pill's two other lines, moved up a little to make room.</summary>
    public UiRect? SwapsLine;

    public UiRect? ParLine;

    private bool _on;
    private bool _subscribed;
    private LevelCounter? _level;
    private int _shown = -2;
    private bool _stale = true;
    private Vector2 _pillSize;
    private Vector2 _swapsAt;
    private Vector2 _parAt;
    private bool _homesKnown;

    /// <summary>The count shown, or -1 for "…" (and -2 while the option is off).</summary>
    public int Shown => _on ? _shown : -2;

    protected override void OnSwitchedOn()
    {
        if (Controller is not null && !_subscribed)
        {
            Controller.Swapped += OnSwapped;
            Controller.Glided += OnSwapped;
            _subscribed = true;
        }
        Show(Services.Preferences.GetInt(Key, 0) == 1);
    }

    protected override void OnSwitchedOff()
    {
        if (Controller is not null && _subscribed)
        {
            Controller.Swapped -= OnSwapped;
            Controller.Glided -= OnSwapped;
            _subscribed = false;
        }
    }

    /// <summary>Shows or hides the line (the settings' switch calls it as it flips).</summary>
    public void Show(bool on)
    {
        if (Line is null || Pill is null || SwapsLine is null || ParLine is null)
        {
            return;
        }
        if (!_homesKnown)
        {
            _homesKnown = true;
            _pillSize = Pill.Size;
            _swapsAt = SwapsLine.AnchoredPosition;
            _parAt = ParLine.AnchoredPosition;
        }
        _on = on;
        _shown = -2;
        _stale = true;
        Line.SceneObject.SetActive(on);
        float lift = on ? LineHeight * 0.5f : 0f;
        var size = on ? _pillSize + new Vector2(0f, LineHeight) : _pillSize;
        if (Pill.GetComponent<UiPlacement>() is { } placement)
        {
            placement.Resize(size);
        }
        else
        {
            Pill.Size = size;
        }
        SwapsLine.AnchoredPosition = _swapsAt + new Vector2(0f, lift);
        ParLine.AnchoredPosition = _parAt + new Vector2(0f, lift);
        if (on)
        {
            Line.SceneObject.GetComponent<UiRect>()!.AnchoredPosition = _parAt + new Vector2(0f, lift - LineHeight);
        }
    }

    protected override void OnFrame()
    {
        if (!_on || Ways is null || Line is null)
        {
            return;
        }
        var level = LevelCounter.Instance;
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            _stale = true;
            Write(-1);
        }
        // A block raised or gliding: the board is not at rest, and the count waits for it (asking then would
        // look the board over every frame for nothing).
        if (!_stale || Controller is { startSwapping: true } or { isFirstClick: true })
        {
            return;
        }
        if (Ways.FewestSwapsLeft() is int left)
        {
            _stale = false;
            Write(left);
        }
        else
        {
            Write(-1);
        }
    }

    private void OnSwapped()
    {
        if (_on)
        {
            _stale = true;
            Write(-1);
        }
    }

    private void Write(int left)
    {
        if (left == _shown)
        {
            return;
        }
        _shown = left;
        Line!.Text = left < 0 ? "Left …" : "Left " + left.ToString(CultureInfo.InvariantCulture);
    }
}
