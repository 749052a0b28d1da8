namespace ChargeSwap.Game.Thinking;

/// <summary>How much is known about the way on from one arrangement.</summary>
public enum WayStatus
{
    /// <summary>Nothing yet: a search is under way in the background.</summary>
    Thinking,

    /// <summary>A proven shortest way.</summary>
    Shortest,

    /// <summary>A way that charges the board, not proven shortest (the search's budget ran out first).</summary>
    Known,

    /// <summary>The board is charged already.</summary>
    Solved,

    /// <summary>No way is known and the search is over (it ran out, or no way exists).</summary>
    NotFound,
}
