namespace ChargeSwap.Game.Flow;

/// <summary>A player record kept on the play controller's list; carries no behaviour.</summary>
public sealed class BotParameters
{
    // Read by nothing; the fields stay because the game's rules name them.
    public ChargeSwap.Engine.Core.SceneObject? playerObject;
    public int playerIndex;
    public string PlayerName = "";
    public int PlayerScore;
}
