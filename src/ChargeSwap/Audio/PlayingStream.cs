using ChargeSwap.Engine.Audio;
using Raylib_cs;

namespace ChargeSwap.Audio;

/// <summary>
/// A long one-shot streamed from its file for a source (its place in the clip can be asked), with
/// the same holds as <see cref="PlayingSound"/>.
/// </summary>
internal record struct PlayingStream(SoundSource Source, Music Stream, string Name, float VolumeScale, bool Held = false, bool Asleep = false)
{
    public readonly bool Stopped => Held || Asleep;
}
