namespace ChargeSwap.Game.Generator;

/// <summary>
/// The endless boards: board n is a board of the top step seeded by n alone, so every player's board n is the
/// same board.
/// </summary>
public static class EndlessBoard
{
    /// <summary>Seeds tried for one board, should the generator come back empty-handed.</summary>
    public const int SeedsTried = 8;

    private const ulong Salt = 0x456E646C657373UL;

    /// <summary>The generator's request for board <paramref name="board"/>; <paramref name="retry"/> picks a fresh seed after a failure.</summary>
    public static BoardRequest Request(int board, int retry = 0) =>
        DifficultyModel.Request(DifficultyModel.TopStep, BoardRandom.Mix(BoardRandom.Mix(Salt, (ulong)board), (ulong)retry));

    /// <summary>Board <paramref name="board"/>: the first of its seeds the generator makes a board of.</summary>
    public static GenerationResult Make(int board)
    {
        GenerationResult result = new(null, 0, 0, "no seed tried");
        for (var retry = 0; retry < SeedsTried && !result.Succeeded; retry++)
        {
            result = BoardGenerator.Generate(Request(board, retry));
        }

        return result;
    }
}
