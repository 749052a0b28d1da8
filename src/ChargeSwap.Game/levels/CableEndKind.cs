namespace ChargeSwap.Game.Levels;

/// <summary>What a charging cable leads to.</summary>
public enum CableEndKind
{
    Phone,
    Battery,
}
