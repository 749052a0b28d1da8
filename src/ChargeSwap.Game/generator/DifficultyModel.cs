using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Generator;

/// <summary>
/// How hard a generated board of each step is, fitted to the ten hand-made boards: step n has the grid, cable
/// ends, bolted and tagged blocks and proven swap count of level n, and a countdown of
/// <see cref="TimeBase"/> + <see cref="TimePerRootBlock"/> × √blocks seconds — the least-squares fit of the
/// hand-made countdowns, which give small boards about ten seconds a block and the largest about a second and
/// a half.
/// </summary>
public static class DifficultyModel
{
    public const int TopStep = 10;
    public const double TimeBase = 40.34;
    public const double TimePerRootBlock = 7.545;

    private static readonly DifficultyStep[] Steps =
    [
        new(1, 2, 3, 1, 0, 0, 1, 0f),
        new(2, 3, 3, 1, 0, 0, 2, 0f),
        new(3, 4, 4, 2, 0, 0, 3, CameraFraming.Level3CameraX),
        new(4, 4, 5, 2, 2, 0, 3, 0f),
        new(5, 5, 5, 2, 0, 4, 4, 0f),
        new(6, 6, 6, 2, 3, 0, 4, 0f),
        new(7, 6, 7, 2, 0, 4, 5, 0f),
        new(8, 6, 8, 2, 3, 0, 5, 0f),
        new(9, 7, 8, 2, 2, 4, 6, 0f),
        new(10, 7, 9, 2, 3, 6, 7, 0f),
    ];

    public static IReadOnlyList<DifficultyStep> All => Steps;

    public static DifficultyStep Step(int step) =>
        step is >= 1 and <= TopStep ? Steps[step - 1] : throw new ArgumentOutOfRangeException(nameof(step), step, $"steps run from 1 to {TopStep}");

    /// <summary>The countdown for a board of this many blocks, in whole seconds.</summary>
    public static int TimeFor(int blocks) => (int)Math.Round(TimeBase + TimePerRootBlock * Math.Sqrt(blocks), MidpointRounding.AwayFromZero);

    /// <summary>
    /// The generator's request for board <paramref name="seed"/> of a step. The cable ends vary with the seed as
    /// on the hand-made boards: one phone, or a phone and a battery in either order, or two phones.
    /// </summary>
    public static BoardRequest Request(int step, ulong seed)
    {
        var shape = Step(step);
        var mixed = BoardRandom.Mix(seed, (ulong)step);
        CableEndKind[] ends = shape.CableEnds == 1
            ? [CableEndKind.Phone]
            : (mixed % 5) switch
            {
                0 or 1 => [CableEndKind.Phone, CableEndKind.Battery],
                2 or 3 => [CableEndKind.Battery, CableEndKind.Phone],
                _ => [CableEndKind.Phone, CableEndKind.Phone],
            };
        return new BoardRequest(
            BoardRandom.Mix(mixed, 0x6E65772D626F6172UL),
            shape.Step,
            shape.Columns,
            shape.Rows,
            ends,
            shape.Fixed,
            shape.Tagged,
            shape.Swaps,
            TimeFor(shape.Blocks),
            shape.OriginX);
    }
}
