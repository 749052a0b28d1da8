namespace ChargeSwap.AssetGen.Audio;

/// <summary>
/// One sine component of a voice: its frequency as a multiple of the note's, its level, and how much faster
/// than the voice's decay it fades (bright partials die first, which keeps the tails soft).
/// </summary>
internal readonly record struct Partial(double Ratio, double Level, double DecayFactor = 1.0);
