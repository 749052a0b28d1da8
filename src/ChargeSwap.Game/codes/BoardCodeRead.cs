using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Codes;

/// <summary>What a board code says: the board itself (full codes) or how to make it again (short codes).</summary>
/// <param name="Kind">Which kind of code it was.</param>
/// <param name="Level">The board of a full code.</param>
/// <param name="Date">The date of a daily board's code.</param>
/// <param name="Endless">The number of an endless board's code.</param>
/// <param name="Request">The generator's request of a custom board's code.</param>
public sealed record BoardCodeRead(BoardCodeKind Kind, LevelDefinition? Level = null, DateOnly? Date = null, int? Endless = null, BoardRequest? Request = null);
