using System.Numerics;

namespace ChargeSwap.Game;

/// <summary>Where the shared pieces sit on the canvas (canvas units from its centre, y up).</summary>
public static class SceneLayout
{
    /// <summary>The coin counter, on the HUD and, at the same spot, on the level-complete screen (where the coins land).</summary>
    public static readonly Vector2 CoinCounter = new(-360f, 850f);

    public static readonly Vector2 LevelCounter = new(0f, 850f);

    public static readonly Vector2 ReloadButton = new(420f, 850f);

    /// <summary>The HUD's pause and hint buttons, in the bottom corners clear of the board.</summary>
    public static readonly Vector2 PauseButton = new(-440f, -860f);

    public static readonly Vector2 HintButton = new(440f, -860f);

    /// <summary>Undo and redo, beside the pause button; the swaps and par between them and the hint's price.</summary>
    public static readonly Vector2 UndoButton = new(-282f, -860f);

    public static readonly Vector2 RedoButton = new(-146f, -860f);

    public static readonly Vector2 SwapParPill = new(60f, -860f);

    public static readonly Vector2 SwapParPillSize = new(232f, 112f);

    /// <summary>Home spots of the praise text and the emoji; both flyers rise from there.</summary>
    public static readonly Vector2 PraiseHome = new(0f, 600f);

    public static readonly Vector2 EmojiHome = new(0f, 790f);

    /// <summary>The card of the two result screens.</summary>
    public static readonly Vector2 ResultCard = new(0f, -90f);

    public static readonly Vector2 ResultCardSize = new(900f, 1040f);

    /// <summary>The tutorial hand's start (its fingertip), as the reload of level 1 puts it back.</summary>
    public static readonly Vector2 HandStart = new(84.5f, -196f);
}
