namespace ChargeSwap.Game.Custom;

/// <summary>A named set of choices on the custom screen.</summary>
public sealed record CustomPreset(string Name, CustomChoice Choice);
