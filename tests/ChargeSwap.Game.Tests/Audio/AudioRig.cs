/*
 * Builds a headless scene around an AudioManager and a VibrationController and lets a test read
 * back the sounds and haptic calls they cause. The constructor creates both objects inactive,
 * fills in sources, clips and haptics, then switches vibration on first and audio last. Tests act
 * through Audio or Vibration and read EffectsPlayed and HapticsGiven, which gather entries until
 * Clear. Disposing the rig disposes the host that the whole scene lives in.
 */
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Audio.Haptics;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Audio;

/// <summary>
/// A scene with the audio manager (music and effects sources on child objects, every clip set)
/// and the vibration controller, switched on once everything is wired, as the scene does.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    public const float DrumStartLength = 1.5f;

    private readonly GameTestHost _game;

    public AudioRig(string? dataFolder = null, Action<IPreferenceStore>? beforeStart = null)
    {
        _game = new GameTestHost(new HeadlessOptions { DataFolder = dataFolder });
        // Runs before any audio object exists, so preferences written here are already in place
        // when the manager and the controller switch on.
        beforeStart?.Invoke(_game.Services.Preferences);

        var scene = _game.Scene;
        var root = scene.CreateObject("Audio");
        // The root stays inactive while its children and fields are set, so nothing starts, the
        // music included, before its clip and sources are there.
        root.SetActive(false);
        Music = scene.CreateObject("Music", root).AddComponent<SoundSource>();
        Music.Clip = Clip("Music", 30f);
        Music.Loop = true;
        Music.PlayWhenSwitchedOn = true;
        Effects = scene.CreateObject("Effects", root).AddComponent<SoundSource>();
        Audio = root.AddComponent<AudioManager>();
        Audio.AudioSource_BG = Music;
        Audio.AudioSource_SFX = Effects;
        Audio.AudioClip_ButtonPress = Clip("ButtonPress", 0.2f);
        Audio.AudioClip_Pop = Clip("Pop", 0.2f);
        Audio.AudioClip_Swap = Clip("Swap", 0.3f);
        Audio.AudioClip_CoinCollect = Clip("CoinCollect", 0.4f);
        Audio.AudioClip_DrumStart = Clip("DrumStart", DrumStartLength);
        Audio.AudioClip_DrumEnd = Clip("DrumEnd", 1f);
        Audio.AudioClip_LevelFail = Clip("LevelFail", 1f);
        Audio.AudioClip_Positive = Clip("Positive", 0.5f);

        var vibrationObject = scene.CreateObject("Vibration");
        vibrationObject.SetActive(false);
        Vibration = vibrationObject.AddComponent<VibrationController>();
        Haptics = new DesktopHaptics(_game.Services.Log);
        Vibration.Haptics = Haptics;
        // The controller goes live before the audio root, so it is already switched on when the
        // audio manager starts.
        vibrationObject.SetActive(true);

        root.SetActive(true);
    }

    public HeadlessHost Host => _game.Host;

    public AudioManager Audio { get; }

    public VibrationController Vibration { get; }

    public DesktopHaptics Haptics { get; }

    public SoundSource Music { get; }

    public SoundSource Effects { get; }

    public RecordingSoundDevice Sound => _game.Host.Sound;

    /// <summary>Effects heard since the last <see cref="Clear"/>, as "clip@source volume".</summary>
    public IEnumerable<string> EffectsPlayed => Sound.Events
        .Where(e => e.Kind == SoundEvent.PlayOnce)
        .Select(e => FormattableString.Invariant($"{e.Clip}@{e.SourceVolume}"));

    /// <summary>
    /// Read afresh from Haptics.Calls on each enumeration, so compare it before calling Clear;
    /// entries look like "pulse 15".
    /// </summary>
    public IEnumerable<string> HapticsGiven => Haptics.Calls.Select(c => c.ToString());

    /// <summary>
    /// Empties both recorders together, which also drops whatever switching the scene on recorded.
    /// </summary>
    public void Clear()
    {
        Sound.Clear();
        Haptics.Clear();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The length is handed in rather than read from audio data, so the path need not lead to a
    /// file.
    /// </summary>
    private static SoundClip Clip(string name, float length) => new("Sounds/" + name, "/nowhere/" + name + ".wav", length);
}
