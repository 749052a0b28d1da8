namespace ChargeSwap.AssetGen.Audio;

/// <summary>
/// A timbre and its envelope: a raised-sine attack, an exponential decay (infinite for a held tone) and a
/// raised-cosine release over the last part of the note, so every note starts and ends at exactly zero.
/// </summary>
internal sealed record Voice(Partial[] Partials, double Attack, double Decay, double Release)
{
    /// <summary>A round bell/marimba tone: fundamental, a soft octave and a quick bright overtone.</summary>
    public static Voice Bell(double decay) =>
        new([new(1, 1.0), new(2, 0.28, 1.6), new(3, 0.10, 2.5), new(4.0, 0.06, 4.0)], 0.004, decay, 0.03);

    /// <summary>A triangle-like tone (odd harmonics only), mellow and a little hollow.</summary>
    public static Voice Soft(double attack, double decay, double release) =>
        new([new(1, 1.0), new(3, 1.0 / 9, 1.5), new(5, 1.0 / 25, 2.0)], attack, decay, release);

    /// <summary>A held, slowly swelling chord tone.</summary>
    public static Voice Pad { get; } =
        new([new(1, 1.0), new(2, 0.22), new(3, 0.07)], 0.35, double.PositiveInfinity, 0.5);
}
