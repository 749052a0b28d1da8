namespace ChargeSwap.Game.Generator;

/// <summary>How a board is made beyond what is asked for: whether it must fit its level's camera framing, how it is stopped, who hears of its progress.</summary>
/// <param name="LevelFraming">The board must fit the camera framing of its level number (boards of the levels' own steps); a custom board has a framing of its own.</param>
/// <param name="Cancel">Stops the making between two solver runs.</param>
/// <param name="LayoutStarted">Told the number of each solved layout as it is laid (from a background thread).</param>
public sealed record GenerationControl(bool LevelFraming, CancellationToken Cancel = default, Action<int>? LayoutStarted = null)
{
    /// <summary>The failure of a making that was cancelled.</summary>
    public const string CancelledFailure = "cancelled";

    /// <summary>The boards of the levels' steps: framed as their level, never cancelled.</summary>
    public static GenerationControl LevelFramed { get; } = new(true);
}
