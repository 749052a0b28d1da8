/*
 * Checks which haptic call each vibration strength makes, and that the audio manager reaches the
 * haptics through the one shared VibrationController.Instance. Both tests build an AudioRig, clear
 * what its start recorded, act, and compare the recorded calls as text.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Audio;

namespace ChargeSwap.Game.Tests.Audio;

public sealed class VibrationControllerTests
{
    [Theory]
    [InlineData("VeryLightVibrate", "pulse 15")]
    [InlineData("LightVibrate", "pulse 25")]
    [InlineData("MediumVibrate", "pattern 0,5,5,5 repeat -1")]
    [InlineData("TapVibrate", "device")]
    [InlineData("TapCancelVibrate", "cancel")]
    public void Each_strength_makes_exactly_one_call_and_logs_it(string operation, string expected)
    {
        using var rig = new AudioRig();
        rig.Clear();

        typeof(VibrationController).GetMethod(operation)!.Invoke(rig.Vibration, null);
        // The second call shows that a repeat is neither swallowed nor doubled: two invocations
        // must leave exactly two equal entries.
        typeof(VibrationController).GetMethod(operation)!.Invoke(rig.Vibration, null);

        Assert.Equal([expected, expected], rig.HapticsGiven);
        Assert.Contains("Haptics: " + expected, rig.Host.Log.Recent(LogLevel.Debug));
    }

    [Fact]
    public void The_first_controller_keeps_the_slot_and_the_audio_manager_drives_it()
    {
        using var rig = new AudioRig();
        // Added while the rig's controller is already live, so it must not replace that one as
        // Instance.
        rig.Host.Scene.CreateObject("Second").AddComponent<VibrationController>();
        rig.Clear();

        rig.Audio.PlayPopSound();
        rig.Audio.PlayButtonPressSound();

        Assert.Same(rig.Vibration, VibrationController.Instance);
        // The pop gives the very light pulse and the button press the medium pattern, in the order
        // they were played.
        Assert.Equal(["pulse 15", "pattern 0,5,5,5 repeat -1"], rig.HapticsGiven);
    }
}
