using System.Globalization;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Custom;

/// <summary>
/// Boards made to the player's order on the custom screen: what may be asked for, the presets, and the
/// generator's request for a choice. The limits come from the bench (CustomBoardBench): the largest grid and
/// the highest par of each size are those the generator proves within <see cref="LimitSeconds"/> on every
/// seed tried there, with room to spare for a slower machine.
/// </summary>
public static class CustomBoards
{
    /// <summary>The longest a custom board may take to make; the making is cancelled then.</summary>
    public const float LimitSeconds = 12f;

    public const int MinSide = 2;

    public const int MaxColumns = 9;

    public const int MaxRows = 11;

    public const int MaxPar = 8;

    /// <summary>Seeds tried one after another, should the generator come back empty-handed (all within the limit).</summary>
    public const int SeedsTried = 4;

    /// <summary>The key prefix of a custom board's records; its short code follows.</summary>
    public const string KeyPrefix = "custom:";

    private const ulong EndsSalt = 0x637573746F6DUL;

    /// <summary>Easy, medium and hard, then the ten steps of the levels' curve.</summary>
    public static IReadOnlyList<CustomPreset> Presets { get; } = MakePresets();

    /// <summary>The highest par offered on a board of <paramref name="blocks"/> blocks (higher takes too long to prove there).</summary>
    public static int MaxParFor(int blocks) => blocks switch
    {
        <= 4 => 1,
        <= 6 => 2,
        <= 9 => 3,
        <= 16 => 5,
        <= 30 => 7,
        <= 80 => MaxPar,
        _ => MaxPar - 1,
    };

    /// <summary>Why the choice cannot be made (one line for the screen), or null when it can.</summary>
    public static string? Problem(CustomChoice choice)
    {
        ArgumentNullException.ThrowIfNull(choice);
        string size = Size(choice.Columns, choice.Rows);
        if (choice.Columns < MinSide || choice.Rows < MinSide || choice.Columns > MaxColumns || choice.Rows > MaxRows)
        {
            return $"Boards run from {MinSide}×{MinSide} to {MaxColumns}×{MaxRows}.";
        }

        if (choice.CableEnds is < 1 or > 2 || choice.CableEnds > choice.Columns)
        {
            return $"A {size} board has room for one cable end only.";
        }

        if (choice.Par < 1 || choice.Bolted < 0 || choice.Tagged < 0)
        {
            return "The par is at least 1, and bolted and tagged blocks at least none.";
        }

        int moving = choice.Blocks - choice.Bolted - choice.Tagged;
        if (2 * choice.Par > moving)
        {
            return $"Too many bolted and tagged blocks for par {choice.Par} on a {size} board: each swap needs two free blocks.";
        }

        int maxPar = MaxParFor(choice.Blocks);
        if (choice.Par > maxPar)
        {
            return $"A {size} board with par {choice.Par} cannot be made in time: at most par {maxPar} on that size.";
        }

        return null;
    }

    /// <summary>The generator's request for the choice; the seed picks the board (and which device each cable end charges).</summary>
    public static BoardRequest Request(CustomChoice choice, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(choice);
        var mixed = BoardRandom.Mix(seed, EndsSalt);
        CableEndKind[] ends = choice.CableEnds == 1
            ? [CableEndKind.Phone]
            : (mixed % 5) switch
            {
                0 or 1 => [CableEndKind.Phone, CableEndKind.Battery],
                2 or 3 => [CableEndKind.Battery, CableEndKind.Phone],
                _ => [CableEndKind.Phone, CableEndKind.Phone],
            };
        // Written as level 2 or the top step: the level numbers with that many cable ends and no lesson of their own.
        int levelNo = choice.CableEnds == 1 ? 2 : DifficultyModel.TopStep;
        return new BoardRequest(seed, levelNo, choice.Columns, choice.Rows, ends, choice.Bolted, choice.Tagged, choice.Par, DifficultyModel.TimeFor(choice.Blocks));
    }

    /// <summary>What a request asked for, as the custom screen shows it (the countdown or relaxed play is the player's, not the board's).</summary>
    public static CustomChoice ChoiceOf(BoardRequest request, bool relaxed = false)
    {
        ArgumentNullException.ThrowIfNull(request);
        return new CustomChoice(request.Columns, request.Rows, request.CableEnds.Count, request.Fixed, request.Tagged, request.TargetSwaps, relaxed);
    }

    /// <summary>"6×8".</summary>
    public static string Size(int columns, int rows) => string.Create(CultureInfo.InvariantCulture, $"{columns}×{rows}");

    /// <summary>Board <paramref name="seed"/> of the choice: the first of its seeds the generator makes a board of, unless cancelled.</summary>
    /// <remarks>The request comes back with the result: it is what the board's short code holds.</remarks>
    public static (GenerationResult Result, BoardRequest Request) Make(CustomChoice choice, ulong seed, GenerationControl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        var request = Request(choice, seed);
        GenerationResult result = new(null, 0, 0, "no seed tried");
        for (var retry = 0; retry < SeedsTried && !control.Cancel.IsCancellationRequested; retry++)
        {
            request = Request(choice, BoardRandom.Mix(seed, (ulong)retry));
            result = BoardGenerator.Generate(request, control);
            if (result.Succeeded)
            {
                break;
            }
        }

        return (result, request);
    }

    private static CustomPreset[] MakePresets()
    {
        var presets = new List<CustomPreset>
        {
            new("Easy", new CustomChoice(4, 5, 2, 0, 0, 3)),
            new("Medium", new CustomChoice(6, 7, 2, 2, 2, 5)),
            new("Hard", new CustomChoice(8, 10, 2, 3, 6, 8)),
        };
        foreach (var step in DifficultyModel.All)
        {
            presets.Add(new("Step " + step.Step.ToString(CultureInfo.InvariantCulture), new CustomChoice(step.Columns, step.Rows, step.CableEnds, step.Fixed, step.Tagged, step.Swaps)));
        }

        return [.. presets];
    }
}
