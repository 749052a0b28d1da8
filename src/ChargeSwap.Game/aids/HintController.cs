using ChargeSwap.Engine;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;

namespace ChargeSwap.Game;

/// <summary>
/// The hint: asks the solver for the next swap from the board as it stands and makes its two
/// blocks pulse. A hint costs <see cref="Price"/> coins, taken with the profile's coin deduction
/// once the hint is found; with too few coins, or while a hint still pulses, the button looks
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

    public Color RingColor = Palette.Yellow;

    /// <summary>Counts the hints of each level (a hint caps its stars at two).</summary>
    public LevelStopwatch? Stopwatch;

    private readonly List<SceneObject> _pulses = new(2);
    private Color _buttonColor;
    private bool _colorKnown;

    /// <summary>The swap the last hint showed.</summary>
    public Swap? LastHint { get; private set; }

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
        if (ButtonImage is null)
        {
            return;
        }
        if (!_colorKnown)
        {
            _buttonColor = ButtonImage.Color;
            _colorKnown = true;
        }
        bool available = CanAfford && !IsPending;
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
        var controller = Controller;
        if (!CanAfford || IsPending || !IsAlive(level) || !level!.isGameStarted
            || controller is null || controller.isFirstClick || controller.startSwapping)
        {
            return;
        }
        var layout = level.SceneObject.GetComponent<LevelLayout>();
        var arrangement = layout?.Definition is null ? null : layout.CurrentArrangement();
        if (arrangement is null)
        {
            return;
        }
        var result = SwapSolver.Solve(new Board(layout!.Definition!), arrangement);
        if (!result.Found || result.SwapCount == 0)
        {
            return;
        }
        var swap = result.Swaps[0];
        var first = layout.BlockIn(swap.First, arrangement);
        var second = layout.BlockIn(swap.Second, arrangement);
        if (first is null || second is null)
        {
            return;
        }
        AudioManager.Instance?.PlayButtonPressSound();
        UserProfile.DeductCoins(Price);
        Stopwatch?.CountHint();
        LastHint = swap;
        _pulses.Clear();
        _pulses.Add(Pulse(level.SceneObject, first));
        _pulses.Add(Pulse(level.SceneObject, second));
    }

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
