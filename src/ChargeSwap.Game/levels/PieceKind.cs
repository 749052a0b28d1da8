namespace ChargeSwap.Game.Levels;

/// <summary>
/// The kind of cable piece a block carries, by the arms it has. The number is the piece's id in the
/// "ObjectType" list of the level data document, and equals the <see cref="Sides"/> bits of its arms
/// (N = 1, E = 2, S = 4, W = 8), so the id and the arms can never disagree.
/// </summary>
public enum PieceKind
{
    Blank = 0,
    N = 1,
    E = 2,
    NE = 3,
    S = 4,
    NS = 5,
    ES = 6,
    NES = 7,
    W = 8,
    NW = 9,
    EW = 10,
    NEW = 11,
    SW = 12,
    NSW = 13,
    ESW = 14,
    NESW = 15,
}
