using ChargeSwap.Engine;
using Raylib_cs;

namespace ChargeSwap.Audio;

/// <summary>A voice sounding for a source, with the share of the source's volume it plays at.</summary>
internal readonly record struct PlayingSound(SoundSource Source, Sound Voice, float VolumeScale);
