namespace ChargeSwap.Game.Levels;

/// <summary>A charging-cable end outside the board and what it charges.</summary>
public readonly record struct CableEnd(CableEndKind Kind, EdgePort Port);
