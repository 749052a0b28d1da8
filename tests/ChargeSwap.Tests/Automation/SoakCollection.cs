namespace ChargeSwap.Tests.Automation;

/// <summary>The soak runs alone: it plays in-process (the game's statics) and weighs the whole heap.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}
