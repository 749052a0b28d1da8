/*
 * Supplies board texts by date to HardBoardTests, which hands them to LevelDefinition.Parse and
 * uses the same date as the level's name. Each text gives header values, then the grid size, the
 * supply and cable end ports, and finally the cells row by row from the top. The expected minimums
 * live in the test's inline data and not here, so changing a cell or a port here can make those
 * numbers wrong.
 */
namespace ChargeSwap.Game.Tests.Solver;

/// <summary>
/// Daily boards the solver once got wrong or took minutes over, as the generator made them then: the three
/// Monday boards whose every three-swap solution moves a block twice, and the longest of a year of Saturdays
/// and Sundays.
/// </summary>
internal static class HardBoards
{
    /// <summary>
    /// Cell letters name the sides a piece connects, "." is a piece with none, and a suffix of 1, 2
    /// or * marks Block1, Block2 or Fixed. So "grid 4 5" needs five rows of four cells, "ESW*" is a
    /// fixed block open to east, south and west, and "supply S 0" enters at the first column of the
    /// south edge. Extra spaces only line the columns up, and the raw strings drop the indentation
    /// of their closing quotes. A date without a board throws, so a mistyped test case fails at
    /// once instead of running on an empty level.
    /// </summary>
    public static string Text(string date) => date switch
    {
        "2026-01-12" => """
            level 4
            time 74
            bar-scale 0.74
            origin 0 0
            grid 4 5
            supply S 0
            phone N 2
            phone N 0
            cells
            NES  NW   NW   EW
            NE   .    NS*  ESW*
            EW   NS   NE   EW
            ES   EW   EW   NS
            SW   NW   NS   NW
            """,
        "2026-07-27" => """
            level 4
            time 74
            bar-scale 0.74
            origin 0 0
            grid 4 5
            supply S 0
            phone N 2
            battery N 0
            cells
            NE   ES   NW   NS
            ES   EW   SW*  NW
            SW   NSW  NS   NW
            NW   SW   ESW  ES
            ES   NE   NW   NES*
            """,
        "2026-10-12" => """
            level 4
            time 74
            bar-scale 0.74
            origin 0 0
            grid 4 5
            supply S 2
            phone N 0
            battery N 3
            cells
            NE  NW  SW  NW
            .*  NE  NS  NS
            ES  EW  EW  NE
            ESW SW  NS* ES
            NW  NE  NE  EW
            """,
        "2026-12-26" => """
            level 9
            time 97
            bar-scale 0.97
            origin 0 0
            grid 7 8
            supply S 2
            battery N 1
            phone N 0
            cells
            NS    NE    NE    SW    NEW   ES    .
            ES    NS2   ES    NW    ES*   .     ES
            ES    NE    SW    SW    EW    EW    EW
            NE    NW    NE    EW    SW    NW    NW
            NESW* NW    ES    EW2   NW    ES    EW
            NE    ES    ESW   NE    NW    NS    ES1
            ES    NW    ES    SW    NS    SW    NW
            NS    EW    EW    .     EW1   EW    EW
            """,
        "2026-12-31" => """
            level 7
            time 89
            bar-scale 0.89
            origin 0 0
            grid 6 7
            supply S 0
            battery N 0
            phone N 1
            cells
            NSW2 NE   NE   .    NE   SW
            SW   NW   SW   NE   SW   EW
            EW   EW   NS   NE   NE1  EW
            NW   ES   NE   SW   EW   SW
            SW   NW   ES   ES   SW   NE
            NE   NW   ES2  SW   NS   EW
            SW   NW   .    ES1  ES   NW
            """,
        "2026-03-28" => """
            level 9
            time 97
            bar-scale 0.97
            origin 0 0
            grid 7 8
            supply S 1
            battery N 4
            phone N 6
            cells
            NE  NE  NE  NE  NEW ES  NW
            SW  ES  NW  NW  ES  SW  ES
            EW  NW  NW  NS* NW  EW  ES
            NW  SW  .2  EW  NS  EW  NE1
            SW  NE  ES  NS  EW  ES  NE
            NW  NW  NE  SW  NS  EW  SW
            NW2 ES  NW1 NW* SW  EW  .
            ESW SW  EW  EW  EW  ESW NW
            """,
        _ => throw new ArgumentOutOfRangeException(nameof(date), date, "no such board"),
    };
}
