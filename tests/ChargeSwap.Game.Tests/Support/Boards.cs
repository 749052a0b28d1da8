namespace ChargeSwap.Game.Tests.Support;

/// <summary>Small fixture boards in the level file format.</summary>
internal static class Boards
{
    /// <summary>One cable end; swapping (1,0) with (0,1) lines the top row up from the supply to the phone.</summary>
    public static string Tutorial(int levelNo = 1, int time = 30) => $"""
        level {levelNo}
        time {time}
        bar-scale 0.3
        origin 0 0
        grid 3 2
        supply W 0
        phone E 0
        cells
        EW  NS  EW
        EW  .   .
        """;

    /// <summary>Already solved: the level completes by itself.</summary>
    public static string Solved(int levelNo = 2, int time = 30) => $"""
        level {levelNo}
        time {time}
        bar-scale 0.3
        origin 0 0
        grid 2 1
        supply W 0
        phone E 0
        cells
        EW EW
        """;

    /// <summary>
    /// Two cable ends (a phone east of the top row, a battery east of the bottom row). The top row
    /// charges from the start; swapping (0,1) with (1,1) brings power down to the battery. The cell at
    /// (1,1) is empty unless <paramref name="lowerRight"/> puts a piece there.
    /// </summary>
    public static string TwoEnds(int levelNo = 3, int time = 30, string lowerRight = ".") => $"""
        level {levelNo}
        time {time}
        bar-scale 0.3
        origin 0 0
        grid 2 2
        supply W 0
        phone E 0
        battery E 1
        cells
        EW  ESW
        NE  {lowerRight}
        """;

    /// <summary>Tags: (0,0) may only be picked first, (1,0) only second, (2,0) is fixed; (0,1) and (1,1) are plain blocks.</summary>
    public static string Tagged(int levelNo = 4, int time = 60) => $"""
        level {levelNo}
        time {time}
        bar-scale 0.6
        origin 0 0
        grid 3 2
        supply W 1
        phone E 0
        battery S 0
        cells
        NS1 NS2 EW*
        NS  .   NS
        """;
}
