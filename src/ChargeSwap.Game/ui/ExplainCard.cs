using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Effects;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Ui;

/// <summary>
/// The first time a level with a kind of special block starts, a short card explains that kind;
/// the level's time is held until the card is closed. Each kind is explained once, for good: the
/// preference store remembers it. A level with two new kinds shows their cards one after the other.
/// The same card explains, once, the first press that costs the presses after it
/// (<see cref="ExplainStrayPress"/>).
/// </summary>
public sealed class ExplainCard : Component
{
    /// <summary>Preference keys (int, 1 once explained) of the three kinds.</summary>
    public const string SeenPickFirstKey = "ExplainedBlock1";
    public const string SeenPickSecondKey = "ExplainedBlock2";
    public const string SeenBoltedKey = "ExplainedFixed";

    /// <summary>Preference key (int, 1 once explained) of a stray press's cost.</summary>
    public const string SeenStrayPressKey = "ExplainedStrayPress";

    public const string StrayPressTitle = "Missed presses count";
    public const string StrayPressBody = "A press that picks nothing still counts, so the next presses are skipped: the dots show how many. Forgiving taps in settings ends this.";

    private static readonly BlockTag[] Kinds = [BlockTag.Fixed, BlockTag.Block1, BlockTag.Block2];

    public SceneObject? Card;

    public UiText? Title;

    public UiText? Body;

    /// <summary>The small line over the title ("New block").</summary>
    public UiText? Kicker;

    public TimeScope? LevelTime;

    /// <summary>The HUD's entrance, set at rest before the level's time is held (it runs in that time).</summary>
    public ScreenIntro? HudIntro;

    private LevelCounter? _checked;
    private BlockTag? _showing;
    private bool _showingStray;

    /// <summary>The kind the card explains now, or null while it explains none.</summary>
    public BlockTag? Showing => _showing;

    /// <summary>The card explains what a stray press costs.</summary>
    public bool ShowingStrayPress => _showingStray;

    /// <summary>
    /// A press has just cost the presses after it: the first time, the card says why, and the
    /// level's time waits until it is closed. Later, or while a card is up, nothing happens.
    /// </summary>
    public void ExplainStrayPress()
    {
        var level = LevelCounter.Instance;
        if (_showing is not null || _showingStray || Services.Preferences.GetInt(SeenStrayPressKey, 0) == 1
            || !IsAlive(level) || !level!.isGameStarted)
        {
            return;
        }
        _checked ??= level;
        Title!.Text = StrayPressTitle;
        Body!.Text = StrayPressBody;
        if (Kicker is not null)
        {
            Kicker.Text = "Good to know";
        }
        _showingStray = true;
        HudIntro?.Finish();
        LevelTime!.Hold();
        Card!.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (_showing is not null || _showingStray)
        {
            if (!IsAlive(_checked))
            {
                Close(markSeen: false); // the level went (it cannot while the card is up in play)
            }
            return;
        }
        var level = LevelCounter.Instance;
        if (!IsAlive(level) || ReferenceEquals(level, _checked) || !level!.isGameStarted
            || ScreenContainer.Instance?.GamePlayScreen is not { ActiveInHierarchy: true })
        {
            return;
        }
        _checked = level;
        ShowNext();
    }

    /// <summary>The card's button: this kind is explained, and the level carries on (or the next card shows).</summary>
    public void OnCloseButtonPressed()
    {
        if (_showing is null && !_showingStray)
        {
            return;
        }
        AudioManager.Instance?.PlayButtonPressSound();
        Close(markSeen: true);
        ShowNext();
    }

    public static string KeyOf(BlockTag kind) => kind switch
    {
        BlockTag.Block1 => SeenPickFirstKey,
        BlockTag.Block2 => SeenPickSecondKey,
        _ => SeenBoltedKey,
    };

    public static (string Title, string Body) TextOf(BlockTag kind) => kind switch
    {
        BlockTag.Block1 => ("Pick-first block", "A block with a 1 can only be the first one you tap. Tap it, then the block it swaps with."),
        BlockTag.Block2 => ("Pick-second block", "A block with a 2 can only be the second one you tap. Tap another block first, then this one."),
        _ => ("Bolted block", "A bolted block never moves. Lead the cable around it or through it."),
    };

    private void ShowNext()
    {
        var definition = IsAlive(_checked) ? _checked!.SceneObject.GetComponent<LevelLayout>()?.Definition : null;
        if (definition is null || !_checked!.isGameStarted)
        {
            return;
        }
        foreach (var kind in Kinds)
        {
            if (Services.Preferences.GetInt(KeyOf(kind), 0) == 0 && Has(definition, kind))
            {
                Show(kind);
                return;
            }
        }
    }

    private static bool Has(LevelDefinition definition, BlockTag kind)
    {
        foreach (var block in definition.Blocks)
        {
            if (block.Tag == kind)
            {
                return true;
            }
        }
        return false;
    }

    private void Show(BlockTag kind)
    {
        var (title, body) = TextOf(kind);
        Title!.Text = title;
        Body!.Text = body;
        if (Kicker is not null)
        {
            Kicker.Text = "New block";
        }
        _showing = kind;
        HudIntro?.Finish();
        LevelTime!.Hold();
        Card!.SetActive(true);
    }

    private void Close(bool markSeen)
    {
        if (markSeen && _showing is BlockTag kind)
        {
            Services.Preferences.SetInt(KeyOf(kind), 1);
        }
        if (markSeen && _showingStray)
        {
            Services.Preferences.SetInt(SeenStrayPressKey, 1);
        }
        _showing = null;
        _showingStray = false;
        LevelTime!.Release();
        Card!.SetActive(false);
    }
}
