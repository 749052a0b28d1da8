namespace ChargeSwap.Game.Codes;

/// <summary>
/// The version of the board generator's output that short codes name. A short code is only a recipe: the
/// same request gives the same board only while the generator (and the solver whose proofs steer it) makes
/// the same boards, which the tests pin. Whatever changes a made board bumps this number, so an older code
/// is refused by name instead of quietly giving another board.
/// </summary>
public static class GeneratorVersion
{
    public const int Current = 1;
}
