using ChargeSwap.Engine.Core;

namespace ChargeSwap.Game.Services;

/// <summary>Set up with the scene; it has no behaviour.</summary>
public sealed class InputMethodController : Component
{
}
