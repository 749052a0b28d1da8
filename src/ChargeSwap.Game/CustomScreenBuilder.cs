/*
 * Puts together the whole custom-board screen in one pass: a veil and a card, a row of choices for
 * each entry of Rows, and the controls for making a board or entering a code. The pieces that
 * change during play are handed to one CustomScreen component, and the buttons call back into it.
 * MainScene.Build calls this while the canvas root is still switched off, so the references can be
 * filled in piece by piece. ApplyPreset comes last, once those references are set.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Custom;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game;

/// <summary>
/// Builds the custom screen: one column in a portrait window (the choices, then making and the code); in a
/// landscape one the choices on the left and making and the code on the right.
/// </summary>
internal static class CustomScreenBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The place of an entry here is also its index in custom.Values and its row from the top, so
    /// adding or moving an entry shifts all three together. The Row value is what the step buttons
    /// pass to Step; the name is only the label.
    /// </summary>
    private static readonly (CustomScreen.Row Row, string Name)[] Rows =
    [
        (CustomScreen.Row.Preset, "Preset"),
        (CustomScreen.Row.Columns, "Columns"),
        (CustomScreen.Row.Rows, "Rows"),
        (CustomScreen.Row.CableEnds, "Cable ends"),
        (CustomScreen.Row.Bolted, "Bolted blocks"),
        (CustomScreen.Row.Tagged, "Tagged blocks"),
        (CustomScreen.Row.Par, "Par"),
        (CustomScreen.Row.Play, "Play"),
    ];

    private const float RowPitch = 88f;

    public static CustomScreen Build(UiKit ui, SceneObject canvas, CustomRun runs)
    {
        var screen = ui.Screen("CustomScreen", canvas);
        var custom = screen.AddComponent<CustomScreen>();
        custom.Runs = runs;
        ui.Veil(screen, Palette.Veil);
        // The first place and size are for a portrait window; Landscape adds the ones for a
        // landscape window and gives the same object back, so calls can be nested.
        var card = UiKit.Landscape(ui.Card("Card", screen, new Vector2(0f, -20f), new Vector2(960f, 1560f)), Centre, Vector2.Zero, new Vector2(1840f, 920f));
        UiKit.Landscape(ui.Text("Title", card, new Vector2(0f, 680f), new Vector2(700f, 110f), "Custom board", TypeScale.Title, Palette.Navy, bold: true).SceneObject, Centre, new Vector2(0f, 375f));
        var close = UiKit.Landscape(ui.RoundButton("CloseButton", card, new Vector2(410f, 700f), 120f, Palette.Coral, "icon_close", Palette.OffWhite, null, custom.OnCloseButtonPressed), Centre, new Vector2(840f, 380f));

        // The choices: a name, − , the value, +.
        var choices = UiKit.Landscape(ui.Node("Choices", card, new Vector2(0f, 270f), new Vector2(900f, RowPitch * Rows.Length)), Centre, new Vector2(-440f, -45f));
        custom.Values = new UiText?[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
        {
            // Taken apart inside the loop, so each turn has its own row for the two lambdas below
            // to keep. A variable declared outside the loop would leave every button stepping the
            // last row.
            var (row, name) = Rows[i];
            // Spreads the rows evenly about the middle of the Choices node: with eight rows of 88
            // the first is at 7 * 88 / 2 = 308 and the last at 308 - 616 = -308.
            float y = (Rows.Length - 1) * RowPitch * 0.5f - i * RowPitch;
            var label = ui.Text("Name_" + row, choices, new Vector2(-230f, y), new Vector2(400f, 70f), name, TypeScale.Caption, Palette.Navy, bold: true);
            label.Alignment = TextAlignment.Left;
            StepButton(ui, choices, "Less_" + row, new Vector2(90f, y), "−", () => custom.Step(row, -1));
            custom.Values[i] = ui.Text("Value_" + row, choices, new Vector2(250f, y), new Vector2(220f, 70f), "", TypeScale.Caption, Palette.NavyLight, bold: true);
            StepButton(ui, choices, "More_" + row, new Vector2(410f, y), "+", () => custom.Step(row, 1));
        }

        // Making: the note, then the make button, or the progress bar and a cancel while a board is made.
        var actions = UiKit.Landscape(ui.Node("Actions", card, new Vector2(0f, -480f), new Vector2(900f, 580f)), Centre, new Vector2(440f, 10f));
        custom.Note = ui.Text("Note", actions, new Vector2(0f, 250f), new Vector2(880f, 100f), "", TypeScale.Caption - 6f, Palette.NavyLight, bold: true);
        var make = ui.PillButton("MakeButton", actions, new Vector2(0f, 135f), 520f, Palette.Yellow, "Make board", Palette.Navy, null, custom.OnMakeButtonPressed);
        custom.MakeButton = make;
        custom.MakeFace = make.GetComponent<UiImage>();
        var progress = ui.Box("Progress", actions, new Vector2(-150f, 135f), new Vector2(custom.ProgressWidth, 44f), Palette.Mist, 22f).SceneObject;
        var fill = ui.Box("Fill", progress, new Vector2(-custom.ProgressWidth * 0.5f, 0f), new Vector2(1f, 44f), Palette.Teal, 22f).SceneObject;
        // Pivot and place both sit at the left end of the bar, so a change of width moves only the
        // right end and the fill grows from left to right. It starts one unit wide.
        fill.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        custom.Progress = progress;
        custom.ProgressFill = fill.GetComponent<UiRect>();
        custom.CancelButton = ui.PillButton("CancelButton", actions, new Vector2(300f, 135f), 260f, Palette.Coral, "Cancel", Palette.OffWhite, null, custom.OnCancelButtonPressed);

        // A board code, typed or pasted.
        ui.Text("CodeCaption", actions, new Vector2(0f, 20f), new Vector2(700f, 56f), "Enter code", TypeScale.Caption, Palette.Navy, bold: true);
        var codeBox = ui.Node("CodeField", actions, new Vector2(0f, -62f), new Vector2(860f, 100f));
        ui.AddImage(codeBox, null, Palette.Mist, keepAspect: false).CornerRadius = 30f;
        var field = codeBox.AddComponent<UiTextField>();
        field.Placeholder = "Type or paste a board code";
        // One more than a code can be, so a longer paste is told it is too long rather than cut to a wrong code.
        field.CharacterLimit = Codes.BoardCodes.MaxLength + 1;
        field.FontSize = TypeScale.Caption - 4f;
        field.TextColor = Palette.Navy;
        field.PlaceholderColor = Palette.NavyLight;
        custom.CodeField = field;
        var playCode = ui.PillButton("PlayCodeButton", actions, new Vector2(0f, -212f), 520f, Palette.Teal, "Play code", Palette.Navy, null, custom.OnPlayCodeButtonPressed);

        var keys = screen.AddComponent<ScreenKeys>();
        keys.Main = make.GetComponent<UiButton>();
        keys.Back = close.GetComponent<UiButton>();
        custom.Keys = keys;
        // Read back from Main, so it must follow the line that sets it. The screen thus holds both
        // buttons next to the ScreenKeys whose Main starts as the make button.
        custom.MakeKey = keys.Main;
        custom.PlayCodeKey = playCode.GetComponent<UiButton>();
        // The field raises this on Enter, on losing the focus and also when it is switched off in
        // the middle of an edit, so closing the screen while typing ends in OnCodeEdited too.
        // Setting Text from code does not raise it.
        field.OnEndEdit(custom.OnCodeEdited);
        custom.ApplyPreset(0);
        return custom;
    }

    /// <summary>
    /// One minus or plus button: a round picture 80 units across with the sign drawn over it, 4
    /// units above its middle. With rows 88 apart, the buttons of neighbouring rows keep 8 units
    /// between them.
    /// </summary>
    private static void StepButton(UiKit ui, SceneObject parent, string name, Vector2 at, string sign, Action onClick)
    {
        var button = ui.Node(name, parent, at, new Vector2(80f, 80f));
        ui.AddImage(button, "round_button", Palette.Teal, keepAspect: true);
        button.AddComponent<UiButton>().Bind(onClick);
        ui.Text("Sign", button, new Vector2(0f, 4f), new Vector2(70f, 70f), sign, TypeScale.Body, Palette.Navy, bold: true);
    }
}
