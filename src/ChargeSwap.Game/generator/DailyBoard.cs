namespace ChargeSwap.Game.Generator;

/// <summary>
/// The board of a calendar day: seeded by the date alone, so every player gets the same board that day, and
/// harder through the week, from the step of level 4 on Monday to the top step on Sunday.
/// </summary>
public static class DailyBoard
{
    /// <summary>Seeds tried, one after another, should the generator come back empty-handed.</summary>
    public const int SeedsTried = 8;

    public static int StepFor(DateOnly date) => date.DayOfWeek switch
    {
        DayOfWeek.Monday => 4,
        DayOfWeek.Tuesday => 5,
        DayOfWeek.Wednesday => 6,
        DayOfWeek.Thursday => 7,
        DayOfWeek.Friday => 8,
        DayOfWeek.Saturday => 9,
        _ => DifficultyModel.TopStep,
    };

    /// <summary>The generator's request for the day; <paramref name="retry"/> picks a fresh seed after a failure.</summary>
    public static BoardRequest Request(DateOnly date, int retry = 0) =>
        DifficultyModel.Request(StepFor(date), BoardRandom.Mix((ulong)(date.Year * 10000 + date.Month * 100 + date.Day), (ulong)retry));

    /// <summary>The day's board: the first of the day's seeds the generator makes a board of.</summary>
    public static GenerationResult Make(DateOnly date)
    {
        GenerationResult result = new(null, 0, 0, "no seed tried");
        for (var retry = 0; retry < SeedsTried && !result.Succeeded; retry++)
        {
            result = BoardGenerator.Generate(Request(date, retry));
        }

        return result;
    }
}
