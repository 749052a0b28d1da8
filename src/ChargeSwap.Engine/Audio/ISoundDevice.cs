using ChargeSwap.Engine.Resources;

namespace ChargeSwap.Engine.Audio;

/// <summary>
/// What plays sounds: the window's audio device, a silent one, or a recorder in tests. A source's
/// own volume is read while its sounds play, so changing it affects sounds still sounding.
/// </summary>
public interface ISoundDevice
{
    /// <summary>False when there is no sound hardware; the game then runs silently.</summary>
    bool IsAvailable { get; }

    /// <summary>Plays <paramref name="clip"/> on <paramref name="source"/>; a one-shot overlaps what the source plays.</summary>
    void Play(SoundSource source, SoundClip clip, float volumeScale, bool oneShot, bool loop);

    /// <summary>Stops everything <paramref name="source"/> plays.</summary>
    void Stop(SoundSource source);

    /// <summary>
    /// A sound still sounding or held by <see cref="Pause"/> (a held sound has not finished).
    /// </summary>
    bool IsPlaying(SoundSource source);

    /// <summary>
    /// Holds what <paramref name="source"/> sounds now where it is, until <see cref="Resume"/>;
    /// what the source is asked to play meanwhile plays as usual.
    /// </summary>
    void Pause(SoundSource source);

    /// <summary>Lets what <see cref="Pause"/> held on <paramref name="source"/> carry on from where it stopped.</summary>
    void Resume(SoundSource source);
}
