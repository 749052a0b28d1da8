/*
 * Drives AudioManager through an AudioRig and checks what reaches the sound device and the
 * haptics. The Operations table states the clip, volume and pulse of each call, and
 * OperationsBySwitches crosses it with both switches for the main theory. Other tests cover how
 * the switches are read, stored and toggled, and the delayed drum end, which needs the host's
 * clock to be stepped. Most tests clear the rig's record after setting up, so that only the call
 * under test is seen.
 */
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Audio;

namespace ChargeSwap.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    // Operation, the clip it plays, the effects source's volume, and its haptic pulse.
    private static readonly (string Operation, Action<AudioManager> Run, string? Clip, float Volume, string? Haptic)[] Operations =
    [
        ("button", a => a.PlayButtonPressSound(), "ButtonPress", 1f, "pattern 0,5,5,5 repeat -1"),
        ("coin", a => a.PlayCoinCollectSound(), "CoinCollect", 0.5f, "pulse 15"),
        ("pop", a => a.PlayPopSound(), "Pop", 1f, "pulse 15"),
        ("swap", a => a.PlaySwapSound(), "Swap", 1f, null),
        ("positive", a => a.PositiveSoundPlay(), "Positive", 1f, "pulse 15"),
        ("complete", a => a.PlayLevelCompleteSound(), "DrumStart", 1f, null),
        ("fail", a => a.PlayLevelFailSound(), "LevelFail", 1f, null),
        ("very light", a => a.VeryLightVibrate(), null, 0f, "pulse 15"),
        ("light", a => a.LightVibrate(), null, 0f, "pulse 25"),
        ("medium", a => a.MediumVibrate(), null, 0f, "pattern 0,5,5,5 repeat -1"),
        ("device", a => a.VibrateDevice(), null, 0f, "device"),
    ];

    /// <summary>
    /// Eleven operations times two states for each of two switches give 44 rows. A row carries only
    /// the operation's name and the test looks it up again with Single, so names in the table must
    /// be unique.
    /// </summary>
    public static TheoryData<string, bool, bool> OperationsBySwitches()
    {
        var data = new TheoryData<string, bool, bool>();
        foreach (var op in Operations)
        {
            foreach (bool soundOn in new[] { true, false })
            {
                foreach (bool vibrateOn in new[] { true, false })
                {
                    data.Add(op.Operation, soundOn, vibrateOn);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OperationsBySwitches))]
    public void Each_operation_plays_its_clip_and_pulse_behind_the_switches(string operation, bool soundOn, bool vibrateOn)
    {
        var op = Operations.Single(o => o.Operation == operation);
        // The stored keys say "off", so a switch that is on is written as 0. They are set before
        // the start because the manager reads them when it is enabled.
        using var rig = new AudioRig(beforeStart: p =>
        {
            p.SetInt("IsMusicOff", soundOn ? 0 : 1);
            p.SetInt("IsVibrateOff", vibrateOn ? 0 : 1);
        });
        rig.Audio.DeviceVibration = rig.Haptics;
        // Drops what the start itself recorded, so the lists compared below hold only this
        // operation's output.
        rig.Clear();

        op.Run(rig.Audio);

        string[] expectedSound = soundOn && op.Clip is not null ? [FormattableString.Invariant($"{op.Clip}@{op.Volume}")] : [];
        string[] expectedHaptic = vibrateOn && op.Haptic is not null ? [op.Haptic] : [];
        Assert.Equal(expectedSound, rig.EffectsPlayed);
        Assert.Equal(expectedHaptic, rig.HapticsGiven);
        // The volume has to be set on the source: a coin played at scale 0.5 from a source at full
        // volume would fail here.
        Assert.All(rig.Sound.Events.Where(e => e.Kind == SoundEvent.PlayOnce), e => Assert.Equal(1f, e.VolumeScale));
    }

    /// <summary>
    /// A null leaves the key unwritten, which must count as on. Only 0 or a missing key means on;
    /// 1, 2, 7 and -1 all mean off.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(0, 0, true, true)]
    [InlineData(1, 0, false, true)]
    [InlineData(2, 0, false, true)]
    [InlineData(-1, 1, false, false)]
    [InlineData(0, 7, true, false)]
    public void Switches_are_read_from_the_store_when_enabled(int? musicOff, int? vibrateOff, bool soundOn, bool vibrateOn)
    {
        using var rig = new AudioRig(beforeStart: p =>
        {
            if (musicOff is int m)
            {
                p.SetInt("IsMusicOff", m);
            }
            if (vibrateOff is int v)
            {
                p.SetInt("IsVibrateOff", v);
            }
        });

        Assert.Equal(soundOn, rig.Audio.IsMusicEnabled);
        Assert.Equal(vibrateOn, rig.Audio.IsVibrateEnabled);
        // The one music key governs both sources, effects as well as music.
        Assert.Equal(soundOn, rig.Music.Enabled);
        Assert.Equal(soundOn, rig.Effects.Enabled);
        Assert.Equal(soundOn, rig.Music.IsPlaying);
    }

    [Fact]
    public void Switches_persist_across_a_restart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "chargeswap-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The rigs share a folder, and each is disposed before the next opens it, which stands
            // for closing and restarting the game.
            using (var first = new AudioRig(folder))
            {
                first.Audio.SetMusicOnOff();
                first.Audio.SetVibrateOnOff();
                Assert.False(first.Music.Enabled);
                // The fallback of -5 is neither 0 nor 1, so a key that was never written cannot
                // pass for a stored switch.
                Assert.Equal(1, first.Host.Services.Preferences.GetInt("IsMusicOff", -5));
                Assert.Equal(1, first.Host.Services.Preferences.GetInt("IsVibrateOff", -5));
            }
            using (var second = new AudioRig(folder))
            {
                Assert.False(second.Audio.IsMusicEnabled);
                Assert.False(second.Audio.IsVibrateEnabled);
                Assert.False(second.Music.Enabled);
                Assert.False(second.Effects.Enabled);
                // Toggles both back on, so the third rig shows that 0 is stored too and not just
                // the change to off.
                second.Audio.SetMusicOnOff();
                second.Audio.SetVibrateOnOff();
            }
            // Scoped to the try block, so it is disposed before the finally block deletes its
            // folder.
            using var third = new AudioRig(folder);
            Assert.True(third.Audio.IsMusicEnabled);
            Assert.True(third.Audio.IsVibrateEnabled);
            Assert.Equal(0, third.Host.Services.Preferences.GetInt("IsMusicOff", -5));
            Assert.Equal(0, third.Host.Services.Preferences.GetInt("IsVibrateOff", -5));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_drum_end_follows_the_drum_start_after_its_length()
    {
        using var rig = new AudioRig();
        rig.Host.Step();
        rig.Clear();
        // Taken before the call and with no step in between, so the gap measured below starts when
        // the drum does.
        double start = rig.Host.Scene.Clock.Now;

        rig.Audio.PlayLevelCompleteSound();
        // The drum start is played within the call itself; only the drum end waits for the clock.
        Assert.Equal(["DrumStart@1"], rig.EffectsPlayed);
        Assert.True(rig.Host.RunUntil(() => rig.EffectsPlayed.Count() == 2, 3f));

        Assert.Equal(["DrumStart@1", "DrumEnd@1"], rig.EffectsPlayed);
        double gap = rig.Host.Scene.Clock.Now - start;
        // The end may not come early, and may be late by at most 2.5 / 60 s, about 0.042 s, since
        // the clock moves in steps and rarely lands on the exact moment.
        Assert.InRange(gap, AudioRig.DrumStartLength, AudioRig.DrumStartLength + 2.5 / 60);
    }

    [Fact]
    public void Switching_sound_off_during_the_drum_start_stops_it_and_drops_the_drum_end()
    {
        using var rig = new AudioRig();
        rig.Host.Step();
        rig.Audio.PlayLevelCompleteSound();
        rig.Host.RunFor(0.5f);
        // Confirms that the switch is used while the drum start is still sounding; otherwise there
        // would be nothing to stop.
        Assert.True(rig.Effects.IsPlaying);
        rig.Clear();

        rig.Audio.SetMusicOnOff();
        rig.Host.RunFor(2f);

        // Disabling the source is not enough: the sound already playing must be stopped, and the
        // waiting drum end must not play during the 2 s that follow.
        Assert.Contains(rig.Sound.Events, e => e.Kind == SoundEvent.StopAll && e.Source == "Effects");
        Assert.Empty(rig.EffectsPlayed);
        Assert.False(rig.Music.IsPlaying);
    }

    [Fact]
    public void A_coin_plays_at_half_volume_and_the_next_effect_at_full()
    {
        using var rig = new AudioRig();
        rig.Clear();

        rig.Audio.PlayCoinCollectSound();
        // The source stays at half volume after the coin, so the next effect has to set its own
        // volume or it would be played at 0.5 as well.
        Assert.Equal(0.5f, rig.Effects.Volume);
        rig.Audio.PlayButtonPressSound();

        Assert.Equal(["CoinCollect@0.5", "ButtonPress@1"], rig.EffectsPlayed);
        Assert.Equal(1f, rig.Effects.Volume);
    }

    [Fact]
    public void Sound_off_and_on_again_restarts_the_music_and_vibration_switch_leaves_it_alone()
    {
        using var rig = new AudioRig();
        Assert.True(rig.Music.IsPlaying);
        rig.Clear();

        rig.Audio.SetVibrateOnOff();
        Assert.True(rig.Music.IsPlaying);
        Assert.True(rig.Music.Enabled);
        // IsPlaying alone would miss music that was stopped and started again within the call; the
        // absence of a stop event rules that out.
        Assert.DoesNotContain(rig.Sound.Events, e => e.Kind == SoundEvent.StopAll);

        rig.Audio.SetMusicOnOff();
        Assert.False(rig.Music.IsPlaying);
        rig.Audio.SetMusicOnOff();
        Assert.True(rig.Music.IsPlaying);
    }

    [Fact]
    public void The_first_manager_keeps_the_slot()
    {
        using var rig = new AudioRig();
        rig.Host.Scene.CreateObject("Second").AddComponent<AudioManager>();

        // Adding a second manager must not replace the first, as callers that go through Instance
        // would then reach a different object.
        Assert.Same(rig.Audio, AudioManager.Instance);
    }
}
