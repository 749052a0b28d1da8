using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;

namespace ChargeSwap.Engine.Audio;

/// <summary>
/// A source of sound on a scene object, with its own enabled flag and volume. Disabling it stops
/// what it plays; a disabled source plays nothing.
/// </summary>
public sealed class SoundSource : Component
{
    private float _volume = 1f;

    /// <summary>The source's main clip (music, for example).</summary>
    public SoundClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts <see cref="Clip"/> whenever the source is switched on.</summary>
    public bool PlayWhenSwitchedOn { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying => IsLive && Services.Sound.IsPlaying(this);

    /// <summary>Plays <see cref="Clip"/> from its start (replacing what the source played).</summary>
    public void Play()
    {
        if (!IsLive || Clip is null)
        {
            return;
        }
        Services.Sound.Stop(this);
        Services.Sound.Play(this, Clip, 1f, oneShot: false, loop: Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at <paramref name="volumeScale"/> × the source volume.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (!IsLive || clip is null)
        {
            return;
        }
        Services.Sound.Play(this, clip, volumeScale, oneShot: true, loop: false);
    }

    /// <summary>Stops what the source plays; nothing happens when it plays nothing.</summary>
    public void Stop()
    {
        if (Exists && Services.Sound.IsPlaying(this))
        {
            Services.Sound.Stop(this);
        }
    }

    /// <summary>Holds what the source sounds now where it is (see <see cref="ISoundDevice.Pause"/>).</summary>
    public void Pause()
    {
        if (Exists)
        {
            Services.Sound.Pause(this);
        }
    }

    /// <summary>Lets what <see cref="Pause"/> held carry on from where it stopped.</summary>
    public void Resume()
    {
        if (Exists)
        {
            Services.Sound.Resume(this);
        }
    }

    protected internal override void OnSwitchedOn()
    {
        if (PlayWhenSwitchedOn)
        {
            Play();
        }
    }

    protected internal override void OnSwitchedOff() => Stop();
}
