using ChargeSwap.Game.Profile;

namespace ChargeSwap.Game.Tests.Profile;

/// <summary>A component kept as a singleton, for the singleton tests.</summary>
public sealed class Gadget : Singleton<Gadget>
{
}
