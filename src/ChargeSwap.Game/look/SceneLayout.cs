using System.Numerics;

namespace ChargeSwap.Game.Look;

/// <summary>Where the shared pieces sit on the canvas (canvas units from its centre, y up).</summary>
/// <remarks>
/// The HUD's pieces have a <see cref="HudSlot"/> each: in a portrait window a bar along the top
/// and two buttons in the bottom corners, around the board; in a landscape window two columns
/// beside the board, <see cref="HudColumn"/> wide, which the camera leaves to them. New pieces of
/// the HUD take one of the free slots (<see cref="LeftColumn3"/>, <see cref="RightColumnUpper"/>…)
/// through <see cref="UiKit.Place"/>.
/// </remarks>
public static class SceneLayout
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>How wide each of the HUD's columns beside the board is in a landscape window (canvas units).</summary>
    public const float HudColumn = 470f;

    /// <summary>The coin pill: top left.</summary>
    public static readonly HudSlot Coins = new(TopLeft, new(180f, -110f), TopLeft, new(235f, -110f));

    /// <summary>The level pill: the middle of the top bar; under the coins in a landscape window.</summary>
    public static readonly HudSlot Level = new(Top, new(0f, -110f), TopLeft, new(235f, -240f));

    /// <summary>The reload button: top right.</summary>
    public static readonly HudSlot Reload = new(TopRight, new(-120f, -110f), TopRight, new(-135f, -110f));

    /// <summary>The pause button: bottom left.</summary>
    public static readonly HudSlot Pause = new(BottomLeft, new(100f, 100f), BottomLeft, new(135f, 120f));

    /// <summary>The hint button: bottom right.</summary>
    public static readonly HudSlot Hint = new(BottomRight, new(-100f, 100f), BottomRight, new(-135f, 120f));

    /// <summary>Free: under the level pill in a landscape window (a pill up to 340 × 104), under the top bar's left end in a portrait one.</summary>
    public static readonly HudSlot LeftColumn3 = new(TopLeft, new(180f, -235f), TopLeft, new(235f, -370f));

    /// <summary>Free: the right column above its middle (a round button up to 140 across); in a portrait window, right of the pause button.</summary>
    public static readonly HudSlot RightColumnUpper = new(BottomLeft, new(260f, 100f), Right, new(-135f, 90f));

    /// <summary>Free: the right column below its middle; in a portrait window, right of <see cref="RightColumnUpper"/>.</summary>
    public static readonly HudSlot RightColumnLower = new(BottomLeft, new(420f, 100f), Right, new(-135f, -90f));

    /// <summary>The coin counter, on the HUD and, at the same spot, on the level-complete screen (where the coins land).</summary>
    public static readonly Vector2 CoinCounter = new(-360f, 850f);

    public static readonly Vector2 LevelCounter = new(0f, 850f);

    public static readonly Vector2 ReloadButton = new(420f, 850f);

    /// <summary>The HUD's pause and hint buttons, in the bottom corners clear of the board.</summary>
    public static readonly Vector2 PauseButton = new(-440f, -860f);

    public static readonly Vector2 HintButton = new(440f, -860f);

    /// <summary>The undo and redo buttons: <see cref="RightColumnUpper"/> and <see cref="RightColumnLower"/>.</summary>
    public static HudSlot Undo => RightColumnUpper;

    public static HudSlot Redo => RightColumnLower;

    /// <summary>
    /// The swaps and par: in a portrait window at the bottom, between redo and the hint's price; in a
    /// landscape one in <see cref="LeftColumn3"/>'s place, under the level pill.
    /// </summary>
    public static readonly HudSlot SwapPar = new(BottomLeft, new(600f, 100f), LeftColumn3.LandscapeAnchor, LeftColumn3.LandscapePosition);

    public static readonly Vector2 SwapParPillSize = new(232f, 104f);

    /// <summary>
    /// The hint's note ("Thinking…", "Shortest way"): in a portrait window just above the swaps-and-par
    /// pill (clear of it with the fewest swaps left's third line too), as the bottom row has no room left
    /// for it; in a landscape one above the hint button, inside the right column (beside the price it
    /// would reach over the board at a large UI scale).
    /// </summary>
    public static readonly HudSlot HintNote = new(BottomLeft, new(600f, 215f), BottomRight, new(-235f, 230f));

    /// <summary>Home spots of the praise text and the emoji; both flyers rise from there.</summary>
    public static readonly Vector2 PraiseHome = new(0f, 600f);

    public static readonly Vector2 EmojiHome = new(0f, 790f);

    /// <summary>The card of the two result screens.</summary>
    public static readonly Vector2 ResultCard = new(0f, -90f);

    public static readonly Vector2 ResultCardSize = new(900f, 1040f);

    /// <summary>The tutorial hand's start (its fingertip), as the reload of level 1 puts it back.</summary>
    public static readonly Vector2 HandStart = new(84.5f, -196f);
}
