using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>Set up with the scene; it has no behaviour.</summary>
public sealed class InputMethodController : Component
{
}
