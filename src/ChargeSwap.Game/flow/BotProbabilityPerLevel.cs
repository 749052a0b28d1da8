namespace ChargeSwap.Game.Flow;

/// <summary>A per-level record kept on the play controller's list; carries no behaviour.</summary>
public sealed class BotProbabilityPerLevel
{
    // Read by nothing; the field stays because the game's rules name it.
    public int LevelNumber;
}
