namespace ChargeSwap.Game.Levels;

/// <summary>
/// The four sides of a cell. North is the far edge of the board (−z, top of the screen), east is +x.
/// As a set it names the arms of a cable piece; a single flag names one side.
/// </summary>
[Flags]
public enum Sides
{
    None = 0,
    N = 1,
    E = 2,
    S = 4,
    W = 8,
    All = N | E | S | W,
}
