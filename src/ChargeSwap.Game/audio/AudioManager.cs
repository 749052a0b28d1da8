using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Game.Audio.Haptics;

namespace ChargeSwap.Game.Audio;

/// <summary>
/// Plays the game's music and sound effects and holds the player's two switches: sound (it
/// governs music and effects alike) and vibration. Every feedback event calls one operation here;
/// each plays its clip when sound is on and adds its haptic pulse when vibration is on. Both
/// switches live in the preference store.
/// </summary>
public sealed class AudioManager : Component
{
    public const string MusicOffKey = "IsMusicOff";
    public const string VibrateOffKey = "IsVibrateOff";

    private IDeviceVibration? _deviceVibration;

    public static AudioManager? Instance { get; private set; }

    public bool IsMusicEnabled = true;
    public bool IsVibrateEnabled = true;
    public SoundSource? AudioSource_BG;
    public SoundSource? AudioSource_SFX;
    public SoundClip? AudioClip_ButtonPress;
    public SoundClip? AudioClip_Pop;
    public SoundClip? AudioClip_Swap;
    public SoundClip? AudioClip_CoinCollect;
    public SoundClip? AudioClip_DrumStart;
    public SoundClip? AudioClip_DrumEnd;
    public SoundClip? AudioClip_LevelFail;
    public SoundClip? AudioClip_Positive;

    /// <summary>The muffled knock of a press that does nothing.</summary>
    public SoundClip? AudioClip_DullTap;

    /// <summary>
    /// The device's standard vibration, used by <see cref="VibrateDevice"/> without going through
    /// the vibration controller; by default the same device layer the controller uses.
    /// </summary>
    public IDeviceVibration DeviceVibration
    {
        get => _deviceVibration ??= IsAlive(VibrationController.Instance)
            ? VibrationController.Instance!.DeviceVibration
            : new DesktopHaptics(Services.Log);
        set => _deviceVibration = value;
    }

    // ---- Switches ------------------------------------------------------------------------

    public void SetMusicOnOff()
    {
        IsMusicEnabled = !IsMusicEnabled;
        Services.Preferences.SetInt(MusicOffKey, IsMusicEnabled ? 0 : 1);
        SetGameMusicOnStart();
    }

    /// <summary>Flips the vibration switch; the sound sources are left as they are.</summary>
    public void SetVibrateOnOff()
    {
        IsVibrateEnabled = !IsVibrateEnabled;
        Services.Preferences.SetInt(VibrateOffKey, IsVibrateEnabled ? 0 : 1);
    }

    // ---- Sounds --------------------------------------------------------------------------

    public void PlayButtonPressSound()
    {
        PlayEffect(AudioClip_ButtonPress, 1f);
        MediumVibrate();
    }

    /// <summary>
    /// The coin plays at half volume. The volume belongs to the effects source, so any effect
    /// still sounding drops to half as well until the next full-volume effect.
    /// </summary>
    public void PlayCoinCollectSound()
    {
        PlayEffect(AudioClip_CoinCollect, 0.5f);
        VeryLightVibrate();
    }

    public void PlayPopSound()
    {
        PlayEffect(AudioClip_Pop, 1f);
        VeryLightVibrate();
    }

    public void PlaySwapSound() => PlayEffect(AudioClip_Swap, 1f);

    /// <summary>A press that the pick rules ignore: a dull knock and a short buzz.</summary>
    public void PlayDullTapSound()
    {
        PlayEffect(AudioClip_DullTap, 1f);
        LightVibrate();
    }

    public void PositiveSoundPlay()
    {
        PlayEffect(AudioClip_Positive, 1f);
        VeryLightVibrate();
    }

    /// <summary>The first drum half now; the second follows when the first has run its length.</summary>
    public void PlayLevelCompleteSound()
    {
        if (!IsMusicEnabled)
        {
            return;
        }
        PlayEffect(AudioClip_DrumStart, 1f);
        CallLater(nameof(PlayDrumEndSound), AudioClip_DrumStart?.Length ?? 0f);
    }

    public void PlayLevelFailSound() => PlayEffect(AudioClip_LevelFail, 1f);

    private void PlayDrumEndSound() => PlayEffect(AudioClip_DrumEnd, 1f);

    // ---- Vibration -----------------------------------------------------------------------

    public void VeryLightVibrate()
    {
        if (IsVibrateEnabled)
        {
            VibrationController.Instance!.VeryLightVibrate();
        }
    }

    public void LightVibrate()
    {
        if (IsVibrateEnabled)
        {
            VibrationController.Instance!.LightVibrate();
        }
    }

    public void MediumVibrate()
    {
        if (IsVibrateEnabled)
        {
            VibrationController.Instance!.MediumVibrate();
        }
    }

    public void VibrateDevice()
    {
        if (IsVibrateEnabled)
        {
            DeviceVibration.Vibrate();
        }
    }

    // ---- Lifecycle -----------------------------------------------------------------------

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated()
    {
        if (!IsAlive(Instance))
        {
            Instance = this;
        }
    }

    protected override void OnSwitchedOn()
    {
        IsMusicEnabled = Services.Preferences.GetInt(MusicOffKey, 0) == 0;
        IsVibrateEnabled = Services.Preferences.GetInt(VibrateOffKey, 0) == 0;
        SetGameMusicOnStart();
    }

    private void SetGameMusicOnStart()
    {
        Source(AudioSource_BG, nameof(AudioSource_BG)).Enabled = IsMusicEnabled;
        Source(AudioSource_SFX, nameof(AudioSource_SFX)).Enabled = IsMusicEnabled;
    }

    private void PlayEffect(SoundClip? clip, float sourceVolume)
    {
        if (!IsMusicEnabled)
        {
            return;
        }
        var sfx = Source(AudioSource_SFX, nameof(AudioSource_SFX));
        sfx.Volume = sourceVolume;
        sfx.PlayOneShot(clip, 1f);
    }

    private static SoundSource Source(SoundSource? source, string field) =>
        source ?? throw new InvalidOperationException($"The audio manager's {field} is not set on the scene.");
}
