using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Thinking;

namespace ChargeSwap.Game.Aids;

/// <summary>
/// The hint: the next swap on a way to charge the board as it stands, whose two blocks pulse. The way comes
/// from the <see cref="WayFinder"/>: a proven shortest one when it is known or found in time, else, once the
/// search's budget is spent, a known way (the board's own way undone back to its start and played again,
/// with loops cut out). A short note beside the button says which, and "Thinking…" while the search runs;
/// the button looks unavailable meanwhile. A hint costs <see cref="Price"/> coins, taken with the profile's
/// coin deduction once the hint is found; with too few coins, or while a hint still pulses, the button looks
/// unavailable and a press does nothing.
/// </summary>
public sealed class HintController : Component
{
    public int Price = 5;

    public float PulseSeconds = 2f;

    /// <summary>The HUD's hint button and the parts of it that show whether a hint can be had.</summary>
    public UiButton? Button;

    public UiImage? ButtonImage;

    public Picture? Ring;

    /// <summary>The swap controller: a hint is given only while no block is picked or moving.</summary>
    public PlayController? Controller;

    /// <summary>Where the hint's way comes from.</summary>
    public WayFinder? Ways;

    /// <summary>The note beside the button (its object is shown only with a text), and its text.</summary>
    public SceneObject? Note;

    public UiText? NoteText;

    public string ThinkingText = "Thinking…";

    public string ShortestText = "Shortest way";

    public string KnownText = "Not the shortest";

    public Color RingColor = Palette.Yellow;

    /// <summary>Counts the hints of each level (a hint caps its stars at two).</summary>
    public LevelStopwatch? Stopwatch;

    private readonly List<SceneObject> _pulses = new(2);
    private Color _buttonColor;
    private bool _colorKnown;
    private LevelCounter? _thinkingFor;
    private double _noteUntil;

    /// <summary>The swap the last hint showed.</summary>
    public Swap? LastHint { get; private set; }

    /// <summary>Whether the last hint's swap lies on a proven shortest way (else on a known, longer one).</summary>
    public bool LastHintShortest { get; private set; }

    /// <summary>A hint was asked for and its way is still being searched for.</summary>
    public bool IsThinking => _thinkingFor is not null;

    /// <summary>A hint's blocks are still pulsing.</summary>
    public bool IsPending
    {
        get
        {
            foreach (var pulse in _pulses)
            {
                if (pulse.Exists)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public bool CanAfford => UserProfile.CoinBalance >= Price;

    protected override void OnFrame()
    {
        if (_thinkingFor is not null)
        {
            KeepThinking();
        }
        if (Note is { ActiveSelf: true } && _thinkingFor is null && Time.Now >= _noteUntil)
        {
            Note.SetActive(false);
        }
        if (ButtonImage is null)
        {
            return;
        }
        if (!_colorKnown)
        {
            _buttonColor = ButtonImage.Color;
            _colorKnown = true;
        }
        bool available = CanAfford && !IsPending && !IsThinking;
        var look = available ? _buttonColor : _buttonColor.WithAlpha(0.35f);
        if (ButtonImage.Color != look)
        {
            ButtonImage.Color = look;
        }
    }

    /// <summary>The HUD's hint button and H.</summary>
    public void OnHintButtonPressed()
    {
        var level = LevelCounter.Instance;
        if (!CanAfford || IsPending || IsThinking || !IsAlive(level) || !level!.isGameStarted || !Idle())
        {
            return;
        }
        var answer = Ways?.Ask();
        if (answer is null)
        {
            return;
        }
        AudioManager.Instance?.PlayButtonPressSound();
        if (answer.Status == WayStatus.Thinking)
        {
            _thinkingFor = level;
            ShowNote(ThinkingText, double.MaxValue);
            return;
        }
        Give(level, answer);
    }

    /// <summary>While thinking: the answer is taken once the search is over and the board at rest; a new board drops it.</summary>
    private void KeepThinking()
    {
        var level = LevelCounter.Instance;
        if (!ReferenceEquals(level, _thinkingFor) || !IsAlive(level) || !level!.isGameStarted || level.isLevelComplete)
        {
            StopThinking();
            return;
        }
        if (Ways?.Ways is not { IsThinking: false } || !Idle())
        {
            return;
        }
        var answer = Ways.Ask();
        if (answer is null || answer.Status == WayStatus.Thinking)
        {
            return;
        }
        StopThinking();
        Give(level, answer);
    }

    private void StopThinking()
    {
        _thinkingFor = null;
        _noteUntil = 0;
    }

    private void Give(LevelCounter level, WayAnswer answer)
    {
        var layout = level.SceneObject.GetComponent<LevelLayout>();
        var arrangement = layout?.CurrentArrangement();
        if (answer.Next is not Swap swap || arrangement is null || !CanAfford)
        {
            return;
        }
        var first = layout!.BlockIn(swap.First, arrangement);
        var second = layout.BlockIn(swap.Second, arrangement);
        if (first is null || second is null)
        {
            return;
        }
        UserProfile.DeductCoins(Price);
        Stopwatch?.CountHint();
        LastHint = swap;
        LastHintShortest = answer.Status == WayStatus.Shortest;
        _pulses.Clear();
        _pulses.Add(Pulse(level.SceneObject, first));
        _pulses.Add(Pulse(level.SceneObject, second));
        ShowNote(LastHintShortest ? ShortestText : KnownText, Time.Now + PulseSeconds);
    }

    private void ShowNote(string text, double until)
    {
        _noteUntil = until;
        if (NoteText is not null && !ReferenceEquals(NoteText.Text, text))
        {
            NoteText.Text = text;
        }
        Note?.SetActive(true);
    }

    private bool Idle() => Controller is { isFirstClick: false, startSwapping: false };
    private SceneObject Pulse(SceneObject levelObject, SceneObject block)
    {
        var glow = Scene.CreateObject("HintPulse", levelObject);
        var ring = glow.AddComponent<FlatSprite>();
        ring.Picture = Ring;
        ring.Color = RingColor;
        ring.Size = new System.Numerics.Vector2(4.4f);
        glow.Transform.Position = block.Transform.Position;
        var pulse = glow.AddComponent<HintPulse>();
        pulse.Block = block.Transform;
        pulse.Ring = ring;
        pulse.Seconds = PulseSeconds;
        return glow;
    }
}
