/*
 * Answers every sound request with an empty body or a constant false, so SoundSource.Stop returns
 * at its IsPlaying check, while SoundSource.Play still calls Stop and Play here.
 */
using ChargeSwap.Engine.Resources;

namespace ChargeSwap.Engine.Audio;

/// <summary>No sound: every request is accepted and nothing is heard.</summary>
public sealed class SilentSoundDevice : ISoundDevice
{
    public bool IsAvailable => false;

    public void Play(SoundSource source, SoundClip clip, float volumeScale, bool oneShot, bool loop)
    {
    }

    public void Stop(SoundSource source)
    {
    }

    public bool IsPlaying(SoundSource source) => false;

    public void Pause(SoundSource source)
    {
    }

    public void Resume(SoundSource source)
    {
    }
}
