using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Records;

namespace ChargeSwap.Game.Custom;

/// <summary>
/// The custom screen's boards: made to the player's choice, or from a board code, on a background task with
/// its progress shown and a cancel, and never for longer than <see cref="CustomBoards.LimitSeconds"/>. A made
/// board is played like a replay (it never changes the saved level) and its run is kept under "custom:" and
/// the board's code. Nothing is touched until a board is there to play: a failed, refused or cancelled making
/// leaves the game as it was, with one line saying why.
/// </summary>
public sealed class CustomRun : Component
{
    public BoardRun? OnBoard;

    public RecordBook? Records;

    /// <summary>The seconds a making may take before it is cancelled (the bench sets the figure).</summary>
    public float LimitSeconds = CustomBoards.LimitSeconds;

    // Keyed by the size of the board being made, which the screen shows while it waits.
    private readonly BackgroundBoard<string, Made> _making = new();
    private int _layouts;
    private float _elapsed;
    private string? _playingKey;
    private bool _pendingRelaxed;

    private sealed record Made(LevelDefinition? Level, string? Code, string? Message);

    /// <summary>The making under way, if any (the play itself only looks at it once a frame).</summary>
    public Task? Making => _making.Making;

    /// <summary>A board is being made.</summary>
    public bool IsMaking => _making.IsMaking;

    /// <summary>How far the making has got, 0 to 1: the layouts laid against the generator's budget, or the time against the limit, whichever is further.</summary>
    public float Progress => !_making.IsMaking ? 0f
        : Math.Clamp(MathF.Max(Volatile.Read(ref _layouts) / (float)(BoardGenerator.DefaultLayoutBudget * CustomBoards.SeedsTried), _elapsed / LimitSeconds), 0f, 1f);

    /// <summary>Seconds the making has taken so far.</summary>
    public float Elapsed => _elapsed;

    /// <summary>The size of the board being made, "8×10" (empty while a code is being read).</summary>
    public string MakingSize => _making.Key ?? "";

    /// <summary>The one line about the last making that gave no board (refused, failed, too slow, a bad code), or null.</summary>
    public string? Message { get; private set; }

    /// <summary>Raised on the scene's thread when <see cref="Message"/> or the making changes.</summary>
    public event Action? Changed;

    /// <summary>A custom board is on the board now (from its start until the run ends).</summary>
    public bool IsPlaying => OnBoard is { IsCustom: true };

    /// <summary>The board being played (while <see cref="IsPlaying"/>).</summary>
    public LevelDefinition? Playing { get; private set; }

    /// <summary>The code of the board being played: its short code when it has one, else its full code.</summary>
    public string? PlayingCode { get; private set; }

    /// <summary>Starts making a board of the choice, unless it cannot be made in time (then <see cref="Message"/> says why).</summary>
    public bool Make(CustomChoice choice)
    {
        ArgumentNullException.ThrowIfNull(choice);
        if (IsMaking)
        {
            return false;
        }
        if (CustomBoards.Problem(choice) is { } problem)
        {
            Tell(problem);
            return false;
        }
        // Thirty-one bits of seed: plenty of boards per choice, and a short code a few letters shorter.
        ulong seed = (ulong)Services.Random.Range(1, int.MaxValue);
        bool relaxed = choice.Relaxed;
        Start(CustomBoards.Size(choice.Columns, choice.Rows), relaxed, control =>
        {
            var (result, request) = CustomBoards.Make(choice, seed, control);
            return result.Level is { } level
                ? new Made(level, BoardCodes.Custom(request), null)
                : new Made(null, null, control.Cancel.IsCancellationRequested ? null : "No board of that kind could be made; try fewer bolted or tagged blocks, or another par.");
        });
        return true;
    }

    /// <summary>Plays the board of a typed or pasted code; a code that cannot be played leaves everything as it was and says why.</summary>
    public bool PlayCode(string? text, bool relaxed)
    {
        if (IsMaking)
        {
            return false;
        }
        BoardCodeRead read;
        try
        {
            read = BoardCodes.Read(text);
        }
        catch (BoardCodeException e)
        {
            Tell(e.Message);
            return false;
        }
        if (TooLarge(read) is { } tooLarge)
        {
            Tell(tooLarge);
            return false;
        }
        string size = read.Level is { } full ? CustomBoards.Size(full.Columns, full.Rows)
            : read.Request is { } request ? CustomBoards.Size(request.Columns, request.Rows) : "";
        Start(size, relaxed, control =>
        {
            try
            {
                var level = BoardCodePlay.Make(read, control);
                return new Made(level, CodeOf(read, level), null);
            }
            catch (BoardCodeException e)
            {
                return new Made(null, null, control.Cancel.IsCancellationRequested ? null : e.Message);
            }
        });
        return true;
    }

    /// <summary>Forgets the last line about a making that gave no board (the player changed the choice).</summary>
    public void ClearMessage()
    {
        if (Message is not null)
        {
            Message = null;
            Changed?.Invoke();
        }
    }

    /// <summary>The custom screen's cancel: the making stops and nothing is kept of it.</summary>
    public void Cancel()
    {
        if (!_making.IsMaking)
        {
            return;
        }
        _making.Cancel();
        Message = null;
        Changed?.Invoke();
    }

    /// <summary>Plays a custom board left unfinished, under the code it was made or typed under, relaxed as it was.</summary>
    public void PlayKept(LevelDefinition level, string code, bool relaxed)
    {
        Cancel();
        _pendingRelaxed = relaxed;
        Play(level, code);
    }

    /// <summary>Takes the finished board into the records (written when the card closes).</summary>
    public RunRecord Finish(RunRecord run) => Records!.RecordKey(_playingKey!, run, save: false);

    protected override void OnFrame()
    {
        if (!_making.IsMaking)
        {
            return;
        }
        _elapsed += Time.FrameTime;
        if (!_making.TryTake(out var made))
        {
            if (_elapsed > LimitSeconds)
            {
                Cancel();
                Tell("That board took too long to make; try a smaller board or a lower par.");
            }
            return;
        }
        if (made.Level is { } level && made.Code is { } code)
        {
            Message = null;
            Changed?.Invoke();
            Play(level, code);
        }
        else
        {
            Tell(made.Message ?? "No board was made.");
        }
    }

    protected override void OnSwitchedOff() => Cancel();

    private void Start(string size, bool relaxed, Func<GenerationControl, Made> work)
    {
        _layouts = 0;
        _elapsed = 0f;
        _pendingRelaxed = relaxed;
        Message = null;
        _making.Start(size, token => work(new GenerationControl(false, token, layout => Interlocked.Increment(ref _layouts))));
        Changed?.Invoke();
    }

    private void Tell(string message)
    {
        Message = message;
        Changed?.Invoke();
    }

    private void Play(LevelDefinition level, string code)
    {
        if (OnBoard is null || !IsAlive(LevelCounter.Instance))
        {
            return;
        }
        Playing = level;
        PlayingCode = code;
        _playingKey = CustomBoards.KeyPrefix + code;
        string path = OnBoard.Register("Custom_" + code, level);
        ScreenContainer.Instance?.CustomScreen?.SetActive(false);
        OnBoard.PlayCustomBoard(path, _playingKey, code, _pendingRelaxed);
    }

    /// <summary>The code the board is kept and shared under: the code itself, written as the game writes it.</summary>
    private static string CodeOf(BoardCodeRead read, LevelDefinition level) => read.Kind switch
    {
        BoardCodeKind.Daily => BoardCodes.Daily(read.Date!.Value),
        BoardCodeKind.Endless => BoardCodes.Endless(read.Endless!.Value),
        BoardCodeKind.Custom => BoardCodes.Custom(read.Request!),
        _ => BoardCodes.Full(level),
    };

    /// <summary>A board beyond what the custom screen makes or frames in time, or null.</summary>
    private static string? TooLarge(BoardCodeRead read)
    {
        if (read.Level is { } full && (full.Columns > CustomBoards.MaxColumns || full.Rows > CustomBoards.MaxRows))
        {
            return $"That board is {CustomBoards.Size(full.Columns, full.Rows)}: the game plays codes of boards up to {CustomBoards.Size(CustomBoards.MaxColumns, CustomBoards.MaxRows)}.";
        }
        if (read.Request is { } request && CustomBoards.Problem(CustomBoards.ChoiceOf(request)) is { } problem)
        {
            return "That board code asks for a board the game cannot make in time: " + problem;
        }
        return null;
    }
}
