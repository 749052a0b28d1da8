namespace ChargeSwap.Game.Runs;

/// <summary>What kind of board is being played: it names the run on the HUD and the result cards, and sorts the statistics.</summary>
public enum RunKind
{
    /// <summary>The player's own level, on the way through the hand-made levels.</summary>
    Level,

    /// <summary>An earlier level played again from the level grid.</summary>
    Replay,

    /// <summary>The day's generated board.</summary>
    Daily,

    /// <summary>One of the endless boards after the last level.</summary>
    Endless,

    /// <summary>A board of the player's own choosing (its size is part of its name).</summary>
    Custom,
}
