namespace ChargeSwap.Game.Levels;

/// <summary>One block of a level: the arms of its cable piece and its pick tag. Pieces never rotate.</summary>
public readonly record struct BlockDefinition(Sides Piece, BlockTag Tag)
{
    public PieceKind Kind => (PieceKind)(int)Piece;

    public bool IsMovable => Tag != BlockTag.Fixed;
}
