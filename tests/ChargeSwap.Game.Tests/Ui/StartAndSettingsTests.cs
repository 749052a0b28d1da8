/*
 * Checks the start screen's name field and the settings and store panels through taps, typed text
 * and simulated frames. Most tests open a panel by its button on the start screen and compare
 * pictures, labels or the list of shown screens with the stored state. Where a choice has to
 * outlast the session, the test calls Launch and looks again. Launch builds the objects anew, so
 * fields, buttons and labels have to be looked up again after it.
 */
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Audio.Haptics;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Ui;

public sealed class StartAndSettingsTests
{
    /// <summary>
    /// The field is emptied by hand before typing, so the row with no text confirms an empty field.
    /// That must leave the name "Player" and write no preference at all, which the HasKey check
    /// tells apart from storing the default.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("", "Player")]
    public void A_confirmed_name_is_kept_across_a_restart_and_an_empty_one_changes_nothing(string typed, string nameAfterRestart)
    {
        using var world = new GameWorld();
        var field = world.Objects.PlayerNameField;
        Assert.Equal("Player", field.Text);

        world.Tap(field.SceneObject);
        Assert.True(field.IsFocused);
        field.Text = "";
        world.Host.Type(typed);
        world.Host.PressEnter();
        world.Host.Step();

        Assert.False(field.IsFocused);
        Assert.Equal(nameAfterRestart, UserProfile.Instance!.PlayerName);
        Assert.Equal(typed.Length > 0, world.Host.Services.Preferences.HasKey("PlayerName"));

        world.Launch();
        Assert.Equal(nameAfterRestart, world.Objects.PlayerNameField.Text);
    }

    /// <summary>
    /// The name is written straight into the preferences, past the input field, so the filtering
    /// has to happen when it is read at launch. Control characters and the line separator are
    /// dropped without a space in their place, and a name with nothing left becomes "Player". The
    /// third row keeps its combining mark and its emoji with skin tone, so characters made of
    /// several code units must not be split or removed.
    /// </summary>
    [Theory]
    [InlineData("Ada\u0007\r\nLove\u2028lace\t", "AdaLovelace")]
    [InlineData("\u0000\u001B\n", "Player")]
    [InlineData("Zoe\u0308 \U0001F44D\U0001F3FD", "Zoe\u0308 \U0001F44D\U0001F3FD")]
    public void A_stored_name_comes_back_as_one_clean_line(string stored, string shown)
    {
        using var world = new GameWorld();
        world.Host.Services.Preferences.SetString("PlayerName", stored);

        world.Launch();

        Assert.Equal(shown, UserProfile.Instance!.PlayerName);
        Assert.Equal(shown, world.Objects.PlayerNameField.Text);
    }

    /// <summary>
    /// Both switches start on, so a toggle is needed only for the ones a row wants off. The toggles
    /// happen before the panel opens, which means the pictures must come from the current state and
    /// not from the scene's starting pictures.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Settings_show_the_switches_as_they_are_when_opened(bool soundOn, bool vibrationOn)
    {
        using var world = new GameWorld();
        var audio = AudioManager.Instance!;
        if (!soundOn)
        {
            audio.SetMusicOnOff();
        }
        if (!vibrationOn)
        {
            audio.SetVibrateOnOff();
        }

        world.Tap(world.Find("StartScreen/Content/SettingsButton"));

        Assert.Equal("start,settings", world.ShownScreens());
        Assert.Equal(soundOn ? "Pictures/sound_on" : "Pictures/sound_off", Picture("SoundSwitch"));
        Assert.Equal(vibrationOn ? "Pictures/vibrate_on" : "Pictures/vibrate_off", Picture("VibrationSwitch"));

        string? Picture(string name) => world.Find("SettingScreen/Card/" + name).GetComponent<UiImage>()!.Picture?.ResourcePath;
    }

    /// <summary>
    /// The feedback follows the state before the press, while the picture shows the state after it.
    /// Turning sound off still clicks, for example, and turning it on is silent; vibration behaves
    /// the same way with its buzz. The other switch stays on, so its feedback is expected in both
    /// rows.
    /// </summary>
    [Theory]
    [InlineData("SoundSwitch", true, true, true, "Pictures/sound_off")]
    [InlineData("SoundSwitch", false, false, true, "Pictures/sound_on")]
    [InlineData("VibrationSwitch", true, true, true, "Pictures/vibrate_off")]
    [InlineData("VibrationSwitch", false, true, false, "Pictures/vibrate_on")]
    public void A_switch_clicks_and_buzzes_as_things_stood_before_the_press(string control, bool wasOn, bool click, bool buzz, string pictureAfter)
    {
        using var world = new GameWorld();
        var audio = AudioManager.Instance!;
        world.Tap(world.Find("StartScreen/Content/SettingsButton"));
        if (!wasOn)
        {
            if (control == "SoundSwitch")
            {
                audio.SetMusicOnOff();
            }
            else
            {
                audio.SetVibrateOnOff();
            }
        }
        var haptics = (DesktopHaptics)VibrationController.Instance!.Haptics;
        // Opening the settings was itself a button press. Its buzz and click are cleared so that
        // only the switch's own feedback is counted.
        haptics.Clear();
        world.Host.Sound.Clear();

        var button = world.Find("SettingScreen/Card/" + control);
        world.Tap(button);

        Assert.Equal(click, world.Host.Sound.ClipsPlayed.Contains("button_press"));
        Assert.Equal(buzz, haptics.Calls.Any(c => c.Kind == HapticCallKind.Pattern));
        Assert.Equal(pictureAfter, button.GetComponent<UiImage>()!.Picture!.ResourcePath);
    }

    /// <summary>
    /// The store adds itself to the start screen, but when opened from the settings it takes their
    /// place: the expected list holds no "settings" entry.
    /// </summary>
    [Fact]
    public void Store_opens_over_the_start_screen_and_from_settings_replaces_them()
    {
        using var world = new GameWorld();
        world.Tap(world.Find("StartScreen/Content/StoreButton"));
        Assert.Equal("start,store", world.ShownScreens());
        world.Tap(world.Find("StoreScreen/Card/CloseButton"));
        Assert.Equal("start", world.ShownScreens());

        world.Tap(world.Find("StartScreen/Content/SettingsButton"));
        world.Run(0.4f);
        world.Tap(world.Find("SettingScreen/Card/StoreButton"));
        Assert.Equal("start,store", world.ShownScreens());
    }

    /// <summary>
    /// One press for each step makes a full circle from Auto through 75 to 200 and back to Auto,
    /// which is stored as 0. Each entry joins the stored number, the canvas scale and the label, so
    /// a press that updates only some of them fails.
    /// </summary>
    [Fact]
    public void The_ui_scale_button_steps_through_its_choices_keeps_the_choice_and_scales_the_canvas_at_once()
    {
        using var world = new GameWorld();
        world.Tap(world.Find("StartScreen/Content/SettingsButton"));
        var button = world.Find("SettingScreen/Card/UiScaleSwitch");
        var label = button.FindChild("Label")!.GetComponent<UiText>()!;
        var canvas = world.Find("Canvas").GetComponent<UiCanvas>()!;
        Assert.Equal("UI scale: Auto, 100 %", label.Text);

        var seen = new List<string>();
        for (int press = 0; press < UiScaleSetting.Steps.Length; press++)
        {
            world.Tap(button);
            // The fallback of -1 is none of the choices, so a key that was never written cannot
            // pass for Auto.
            seen.Add($"{world.Host.Services.Preferences.GetInt(UiScaleSetting.Key, -1)} {canvas.UiScale:0.00} {label.Text}");
            // The second press has just chosen 100 %. After the restart the loop goes on with the
            // new button, and the next entry must be 125: stepping continues from the stored
            // choice and does not begin again at Auto.
            if (press == 1)
            {
                // 100 % kept across a restart.
                world.Launch();
                canvas = world.Find("Canvas").GetComponent<UiCanvas>()!;
                Assert.Equal(1f, canvas.UiScale);
                world.Tap(world.Find("StartScreen/Content/SettingsButton"));
                button = world.Find("SettingScreen/Card/UiScaleSwitch");
                label = button.FindChild("Label")!.GetComponent<UiText>()!;
                Assert.Equal("UI scale: 100 %", label.Text);
            }
        }

        Assert.Equal(
        [
            // A portrait window shows no more than 100 %: the choice is kept, and the label says what is shown.
            "75 0.75 UI scale: 75 %", "100 1.00 UI scale: 100 %", "125 1.25 UI scale: 125 % (100 % here)", "150 1.50 UI scale: 150 % (100 % here)",
            "175 1.75 UI scale: 175 % (100 % here)", "200 2.00 UI scale: 200 % (100 % here)", "0 0.00 UI scale: Auto, 100 %",
        ], seen);
    }

    /// <summary>
    /// The choice of 125 is stored before the launch, and the label is then watched while the
    /// window turns from portrait to landscape. It has to change with the settings left open, and
    /// the stored number must stay 125 because only what can be shown has changed.
    /// </summary>
    [Fact]
    public void The_ui_scale_label_follows_the_window_it_is_shown_in()
    {
        using var world = new GameWorld();
        world.Host.Services.Preferences.SetInt(UiScaleSetting.Key, 125);
        world.Launch();
        world.Tap(world.Find("StartScreen/Content/SettingsButton"));
        var label = world.Find("SettingScreen/Card/UiScaleSwitch").FindChild("Label")!.GetComponent<UiText>()!;
        Assert.Equal("UI scale: 125 % (100 % here)", label.Text);

        // A landscape window has room for a little more than 100 %: 125 % is shown whole there.
        world.Host.Screen.Width = 1280;
        world.Host.Screen.Height = 720;
        world.Run(0.1f);
        Assert.Equal("UI scale: 125 %", label.Text);
        Assert.Equal(125, world.Host.Services.Preferences.GetInt(UiScaleSetting.Key, -1));
    }
}
