using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Generator;

/// <summary>
/// A solved board before scrambling: the ports, the piece in every cell, and the arms each cell of the power
/// route needs (<see cref="Sides.None"/> off the route).
/// </summary>
internal sealed record SolvedLayout(EdgePort Supply, IReadOnlyList<EdgePort> Ends, Sides[] Pieces, Sides[] Needs);
