namespace ChargeSwap.Tests.Sound;

/// <summary>Tests that listen in real time run alone, so the other window tests do not slow the game they hear.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeCollection
{
    public const string Name = "Real time";
}
