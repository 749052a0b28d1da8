using System.Globalization;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Custom;
using ChargeSwap.Game.Look;

namespace ChargeSwap.Game.Ui;

/// <summary>
/// The custom screen, from the start screen: a preset or the grid size, the cable ends, the bolted and tagged
/// blocks, the par and the countdown or relaxed play, each stepped with its − and + buttons; "Make board"
/// makes it in the background with its progress and a cancel, and "Play code" plays a typed or pasted board
/// code. A choice that cannot be made in time says so on its line, and the make button waits.
/// </summary>
public sealed class CustomScreen : Component
{
    /// <summary>The rows of the screen, in order.</summary>
    public enum Row
    {
        Preset,
        Columns,
        Rows,
        CableEnds,
        Bolted,
        Tagged,
        Par,
        Play,
    }

    public CustomRun? Runs;

    /// <summary>The value shown in each row, in the order of <see cref="Row"/>.</summary>
    public UiText?[] Values = [];

    /// <summary>The one line under the rows: what stands in the choice's way, what went wrong, or the making's progress.</summary>
    public UiText? Note;

    public SceneObject? MakeButton;

    public UiImage? MakeFace;

    /// <summary>The progress bar's track and its fill, shown while a board is made.</summary>
    public SceneObject? Progress;

    public UiRect? ProgressFill;

    public float ProgressWidth = 600f;

    public SceneObject? CancelButton;

    public UiTextField? CodeField;

    /// <summary>The keys of the screen: Enter makes the board, or plays the code once one is typed in.</summary>
    public ScreenKeys? Keys;

    public UiButton? MakeKey;

    public UiButton? PlayCodeKey;

    public Color ReadyTint = Palette.Yellow;

    public Color RefusedTint = Palette.Mist;

    public Color NoteInk = Palette.NavyLight;

    public Color ProblemInk = Palette.CoralInk;

    private int _preset;
    private bool _custom;
    private int _shownSecond = -1;
    private bool _wasMaking;

    /// <summary>What the screen would make now.</summary>
    public CustomChoice Choice { get; private set; } = CustomBoards.Presets[0].Choice;

    /// <summary>The name of the preset the fields hold, or "Own choice" once a field was changed.</summary>
    public string PresetName => _custom ? "Own choice" : CustomBoards.Presets[_preset].Name;

    /// <summary>The start screen's custom button.</summary>
    public void Open()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        SceneObject.SetActive(true);
    }

    public void OnCloseButtonPressed()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        Runs?.Cancel();
        SceneObject.SetActive(false);
    }

    /// <summary>Puts the fields to preset <paramref name="index"/> (the countdown or relaxed play stays the player's).</summary>
    public void ApplyPreset(int index)
    {
        var presets = CustomBoards.Presets;
        _preset = (index % presets.Count + presets.Count) % presets.Count;
        _custom = false;
        Choice = presets[_preset].Choice with { Relaxed = Choice.Relaxed };
        Runs?.ClearMessage();
        Show();
    }

    /// <summary>A row's − (<paramref name="by"/> −1) or + (+1) button.</summary>
    public void Step(Row row, int by)
    {
        AudioManager.Instance?.PlayButtonPressSound();
        if (Runs is { IsMaking: true })
        {
            return;
        }
        if (row == Row.Preset)
        {
            ApplyPreset(_preset + by);
            return;
        }
        var c = Choice;
        Choice = row switch
        {
            Row.Columns => c with { Columns = Math.Clamp(c.Columns + by, CustomBoards.MinSide, CustomBoards.MaxColumns) },
            Row.Rows => c with { Rows = Math.Clamp(c.Rows + by, CustomBoards.MinSide, CustomBoards.MaxRows) },
            Row.CableEnds => c with { CableEnds = Math.Clamp(c.CableEnds + by, 1, 2) },
            Row.Bolted => c with { Bolted = Math.Clamp(c.Bolted + by, 0, c.Blocks) },
            Row.Tagged => c with { Tagged = Math.Clamp(c.Tagged + by, 0, c.Blocks) },
            Row.Par => c with { Par = Math.Clamp(c.Par + by, 1, CustomBoards.MaxPar) },
            _ => c with { Relaxed = !c.Relaxed },
        };
        _custom |= row != Row.Play;
        Runs?.ClearMessage();
        Show();
    }

    public void OnMakeButtonPressed()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        Runs?.Make(Choice);
        Show();
    }

    public void OnCancelButtonPressed()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        Runs?.Cancel();
        Show();
    }

    /// <summary>The code field's end of edit: with a code in it, Enter plays the code.</summary>
    public void OnCodeEdited(UiTextField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (Keys is not null)
        {
            Keys.Main = field.Text.Trim().Length > 0 ? PlayCodeKey : MakeKey;
        }
    }

    public void OnPlayCodeButtonPressed()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        CodeField?.FinishEdit();
        Runs?.PlayCode(CodeField?.Text, Choice.Relaxed);
        Show();
    }

    protected override void OnSwitchedOn()
    {
        if (Runs is not null)
        {
            Runs.Changed -= Show;
            Runs.Changed += Show;
        }
        Show();
    }

    protected override void OnSwitchedOff()
    {
        if (Runs is not null)
        {
            Runs.Changed -= Show;
        }
    }

    protected override void OnFrame()
    {
        if (Runs is not { IsMaking: true } runs)
        {
            if (_wasMaking)
            {
                Show();
            }
            return;
        }
        if (ProgressFill is not null)
        {
            var size = ProgressFill.Size;
            float width = MathF.Max(1f, ProgressWidth * runs.Progress);
            if (size.X != width)
            {
                ProgressFill.Size = size with { X = width };
            }
        }
        int second = (int)runs.Elapsed;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            ShowNote(MakingText(runs, second), NoteInk);
        }
    }

    private static string MakingText(CustomRun runs, int second)
    {
        string what = runs.MakingSize.Length > 0 ? "a " + runs.MakingSize + " board" : "the board";
        return string.Create(CultureInfo.InvariantCulture, $"Making {what}… {second} s (at most {runs.LimitSeconds:0} s)");
    }

    private void Show()
    {
        var c = Choice;
        SetValue(Row.Preset, PresetName);
        SetValue(Row.Columns, c.Columns.ToString(CultureInfo.InvariantCulture));
        SetValue(Row.Rows, c.Rows.ToString(CultureInfo.InvariantCulture));
        SetValue(Row.CableEnds, c.CableEnds.ToString(CultureInfo.InvariantCulture));
        SetValue(Row.Bolted, c.Bolted.ToString(CultureInfo.InvariantCulture));
        SetValue(Row.Tagged, c.Tagged.ToString(CultureInfo.InvariantCulture));
        SetValue(Row.Par, c.Par.ToString(CultureInfo.InvariantCulture));
        SetValue(Row.Play, c.Relaxed ? "Relaxed" : "Countdown");
        bool making = Runs is { IsMaking: true };
        _wasMaking = making;
        string? problem = CustomBoards.Problem(c);
        MakeButton?.SetActive(!making);
        Progress?.SetActive(making);
        CancelButton?.SetActive(making);
        if (MakeFace is not null)
        {
            MakeFace.Color = problem is null ? ReadyTint : RefusedTint;
        }
        if (making)
        {
            _shownSecond = (int)Runs!.Elapsed;
            ShowNote(MakingText(Runs, _shownSecond), NoteInk);
        }
        else if (Runs?.Message is { } message)
        {
            ShowNote(message, ProblemInk);
        }
        else if (problem is not null)
        {
            ShowNote(problem, ProblemInk);
        }
        else
        {
            ShowNote(string.Create(CultureInfo.InvariantCulture, $"A {CustomBoards.Size(c.Columns, c.Rows)} board, par {c.Par}, proven before you play it."), NoteInk);
        }
    }

    private void SetValue(Row row, string text)
    {
        if ((int)row < Values.Length && Values[(int)row] is { } value && value.Text != text)
        {
            value.Text = text;
        }
    }

    private void ShowNote(string text, Color ink)
    {
        if (Note is null)
        {
            return;
        }
        if (Note.Text != text)
        {
            Note.Text = text;
        }
        Note.Color = ink;
    }
}
