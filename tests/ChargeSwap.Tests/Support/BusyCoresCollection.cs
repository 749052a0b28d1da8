namespace ChargeSwap.Tests.Support;

/// <summary>Runs alone: the generated-boards check keeps every core busy, which would starve the timing of window and sound tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BusyCoresCollection
{
    public const string Name = "Busy cores";
}
