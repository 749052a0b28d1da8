/*
 * Names the filter shapes that the sound recipes pass to AddNoise.
 */
namespace ChargeSwap.AssetGen.Audio;

internal enum FilterBand
{
    LowPass,
    BandPass,
    HighPass,
}
