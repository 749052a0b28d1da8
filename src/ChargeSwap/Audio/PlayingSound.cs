using ChargeSwap.Engine.Audio;
using Raylib_cs;

namespace ChargeSwap.Audio;

/// <summary>
/// A voice sounding for a source, with the share of the source's volume it plays at. Held: its
/// source paused it; Asleep: the whole device is held (the window is out of sight).
/// </summary>
internal record struct PlayingSound(SoundSource Source, Sound Voice, float VolumeScale, bool Held = false, bool Asleep = false)
{
    public readonly bool Stopped => Held || Asleep;
}
