/*
 * Pairs each output name with a function that draws that picture. Program walks the list in order,
 * calls each function, encodes the returned canvas as PNG and writes it under the name plus
 * ".png". Drawing happens only when a function is called, so building the list costs no painting.
 * Afterwards Program reads app_icon.png back to make the Windows icon, so that name has to stay in
 * step with Program.
 */
namespace ChargeSwap.AssetGen.Pictures;

/// <summary>Every picture of the game, by file name.</summary>
internal static class PictureBook
{
    /// <summary>
    /// Names must be unique, since a repeated one would overwrite the earlier file. Lambdas fix the
    /// arguments of drawing methods that take some, such as the stage number.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<Canvas> Make)> All { get; } =
    [
        ("hand_open", () => HandPictures.Hand(pressing: false)),
        ("hand_press", () => HandPictures.Hand(pressing: true)),
        ("sound_on", () => SwitchPictures.Sound(on: true)),
        ("sound_off", () => SwitchPictures.Sound(on: false)),
        ("vibrate_on", () => SwitchPictures.Vibrate(on: true)),
        ("vibrate_off", () => SwitchPictures.Vibrate(on: false)),
        ("emoji_happy_1", FacePictures.Smile),
        ("emoji_happy_2", FacePictures.StarEyes),
        ("emoji_happy_3", FacePictures.Laughing),
        ("emoji_sad_1", FacePictures.Frown),
        ("emoji_sad_2", FacePictures.Teary),
        ("emoji_sad_3", FacePictures.Dizzy),
        ("coin", PowerPictures.Coin),
        ("phone", PowerPictures.Phone),
        ("battery", PowerPictures.Battery),
        ("battery_stage_1", () => PowerPictures.BatteryStage(1)),
        ("battery_stage_2", () => PowerPictures.BatteryStage(2)),
        ("battery_stage_3", () => PowerPictures.BatteryStage(3)),
        ("battery_stage_4", () => PowerPictures.BatteryStage(4)),
        ("battery_stage_5", () => PowerPictures.BatteryStage(5)),
        ("timer_bar", UiPictures.TimerBar),
        ("node_mark", UiPictures.NodeMark),
        ("marker_ring", UiPictures.MarkerRing),
        ("button", UiPictures.Button),
        ("panel", UiPictures.Panel),
        ("round_button", UiPictures.RoundButton),
        ("icon_reload", IconPictures.Reload),
        ("icon_settings", IconPictures.Settings),
        ("icon_store", IconPictures.Store),
        ("icon_close", IconPictures.Close),
        ("icon_home", IconPictures.Home),
        ("icon_next", IconPictures.Next),
        ("icon_share", IconPictures.Share),
        ("logo", LogoPicture.Emblem),
        ("app_icon", AppIconPicture.Icon),
        ("sparkle", UiPictures.Sparkle),
    ];
}
