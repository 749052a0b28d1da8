using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Generator;

/// <summary>
/// Picks the generator's scrambling swaps: a block that serves its place on the power route goes to a place it
/// cannot serve, in exchange for a block that cannot serve the route there. Only swaps the player could make.
/// </summary>
internal sealed class RouteScrambler(Board board, Sides[] needs, BoardRandom random)
{
    private readonly List<int> routeCells = [.. Enumerable.Range(0, board.CellCount).Where(c => needs[c] != Sides.None)];
    private readonly List<int> partners = [];
    private readonly List<int> fallback = [];

    /// <summary>Makes one scrambling swap in <paramref name="arrangement"/>; the two cells it exchanged, or none when no legal swap was found.</summary>
    public (int A, int B)? Swap(int[] arrangement)
    {
        var start = random.Next(routeCells.Count);
        for (var i = 0; i < routeCells.Count; i++)
        {
            var cell = routeCells[(start + i) % routeCells.Count];
            var block = board.Blocks[arrangement[cell]];
            if (!block.IsMovable || !Serves(block.Piece, needs[cell]))
            {
                continue;
            }

            partners.Clear();
            fallback.Clear();
            for (var other = 0; other < board.CellCount; other++)
            {
                var partner = board.Blocks[arrangement[other]];
                if (other == cell || !partner.IsMovable || Serves(partner.Piece, needs[cell]) || !BlockTagRules.CanSwap(block.Tag, partner.Tag))
                {
                    continue;
                }

                // Best when the route block also breaks the partner's own place on the route.
                (needs[other] == Sides.None || !Serves(block.Piece, needs[other]) ? partners : fallback).Add(other);
            }

            var pool = partners.Count > 0 ? partners : fallback;
            if (pool.Count > 0)
            {
                return Apply(arrangement, cell, pool[random.Next(pool.Count)]);
            }
        }

        // Every route block is already out of place, or none can be moved: any legal swap will do.
        for (var tries = 0; tries < 64; tries++)
        {
            int a = random.Next(board.CellCount), b = random.Next(board.CellCount);
            if (a != b && board.Blocks[arrangement[a]].IsMovable && board.Blocks[arrangement[b]].IsMovable
                && BlockTagRules.CanSwap(board.Blocks[arrangement[a]].Tag, board.Blocks[arrangement[b]].Tag))
            {
                return Apply(arrangement, a, b);
            }
        }

        return null;
    }

    private static bool Serves(Sides piece, Sides need) => (piece & need) == need;

    private static (int A, int B) Apply(int[] arrangement, int a, int b)
    {
        (arrangement[a], arrangement[b]) = (arrangement[b], arrangement[a]);
        return (a, b);
    }
}
