using ChargeSwap.Engine.Physics;

namespace ChargeSwap.Game.Building;

/// <summary>The physics layers of a board's solid volumes.</summary>
public static class BoardLayers
{
    /// <summary>Bolted blocks, which never move.</summary>
    public const int Bolted = 8;

    /// <summary>What the pointer ray of the main scene sees: every layer but the bolted blocks'.</summary>
    public const uint PickableOnly = PhysicsWorld.AllLayers & ~(1u << Bolted);
}
