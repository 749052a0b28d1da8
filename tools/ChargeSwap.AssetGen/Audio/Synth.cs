namespace ChargeSwap.AssetGen.Audio;

/// <summary>
/// The small additive synthesiser behind every sound of the game: notes are sums of sine partials under an
/// envelope, percussion is filtered noise, and everything is mixed in doubles before it is finished to
/// 16-bit samples.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Every noise burst fades out over its last few milliseconds, so a cut-off tail never clicks.</summary>
    private const double NoiseRelease = 0.005;

    public static double[] Silence(double seconds) => new double[(int)Math.Round(seconds * SampleRate)];

    /// <summary>The frequency of a note given as a MIDI number (69 = A4 = 440 Hz).</summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>The voice's envelope <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public static double Envelope(double t, double length, double attack, double decay, double release)
    {
        if (t < 0 || t >= length)
        {
            return 0;
        }
        double a = t < attack ? Math.Pow(Math.Sin(Math.PI / 2 * t / attack), 2) : 1;
        double d = Math.Exp(-Math.Max(0, t - attack) / decay);
        double releaseStart = length - release;
        double r = t > releaseStart ? Math.Pow(Math.Cos(Math.PI / 2 * (t - releaseStart) / release), 2) : 1;
        return a * d * r;
    }

    /// <summary>Adds a note at a fixed frequency.</summary>
    public static void AddNote(double[] mix, double start, double length, double hz, double level, Voice voice) =>
        AddNote(mix, start, length, _ => hz, level, voice);

    /// <summary>Adds a note whose frequency follows <paramref name="hzAt"/> (seconds since the note began).</summary>
    public static void AddNote(double[] mix, double start, double length, Func<double, double> hzAt, double level, Voice voice)
    {
        int first = (int)Math.Round(start * SampleRate);
        int count = (int)Math.Round(length * SampleRate);
        var phases = new double[voice.Partials.Length];
        for (int i = 0; i < count && first + i < mix.Length; i++)
        {
            double t = (double)i / SampleRate;
            double hz = hzAt(t);
            double sum = 0;
            for (int p = 0; p < voice.Partials.Length; p++)
            {
                Partial partial = voice.Partials[p];
                double partialHz = hz * partial.Ratio;
                if (partialHz < SampleRate * 0.45)
                {
                    double fade = Math.Exp(-t * (partial.DecayFactor - 1) / voice.Decay);
                    sum += partial.Level * fade * Math.Sin(phases[p]);
                }
                phases[p] += 2 * Math.PI * partialHz / SampleRate;
            }
            if (first + i >= 0)
            {
                mix[first + i] += level * Envelope(t, length, voice.Attack, voice.Decay, voice.Release) * sum;
            }
        }
    }

    /// <summary>
    /// Adds a burst of white noise through a state-variable filter whose cutoff follows <paramref name="cutoffAt"/>,
    /// shaped by <paramref name="envelopeAt"/> (both take seconds since the burst began).
    /// </summary>
    public static void AddNoise(double[] mix, double start, double length, double level, uint seed,
        FilterBand band, double q, Func<double, double> cutoffAt, Func<double, double> envelopeAt)
    {
        int first = (int)Math.Round(start * SampleRate);
        int count = (int)Math.Round(length * SampleRate);
        var filter = new StateVariableFilter(band, q);
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < count && first + i < mix.Length; i++)
        {
            // xorshift32: a fixed, portable sequence for every seed.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            double white = state / (double)uint.MaxValue * 2 - 1;
            double t = (double)i / SampleRate;
            double filtered = filter.Process(white, cutoffAt(t));
            double tailLeft = (count - 1 - i) / (double)SampleRate;
            double release = tailLeft < NoiseRelease ? Math.Pow(Math.Sin(Math.PI / 2 * tailLeft / NoiseRelease), 2) : 1;
            if (first + i >= 0)
            {
                mix[first + i] += level * envelopeAt(t) * release * filtered;
            }
        }
    }

    /// <summary>A percussive envelope: a short raised-sine attack, then an exponential fall.</summary>
    public static Func<double, double> Hit(double attack, double decay) =>
        t => (t < attack ? Math.Pow(Math.Sin(Math.PI / 2 * t / attack), 2) : 1) * Math.Exp(-Math.Max(0, t - attack) / decay);

    /// <summary>
    /// Scales the mix so its loudest sample sits at <paramref name="peakDb"/> dBFS, fades the first and last
    /// milliseconds to exactly zero (no click) and rounds to 16-bit samples.
    /// </summary>
    public static short[] Finish(double[] mix, double peakDb, double fadeIn = 0.002, double fadeOut = 0.008)
    {
        int fadeInCount = Math.Max(2, (int)(fadeIn * SampleRate));
        int fadeOutCount = Math.Max(2, (int)(fadeOut * SampleRate));
        for (int i = 0; i < fadeInCount && i < mix.Length; i++)
        {
            mix[i] *= Math.Pow(Math.Sin(Math.PI / 2 * i / (fadeInCount - 1)), 2);
        }
        for (int i = 0; i < fadeOutCount && i < mix.Length; i++)
        {
            mix[mix.Length - 1 - i] *= Math.Pow(Math.Sin(Math.PI / 2 * i / (fadeOutCount - 1)), 2);
        }
        return Normalise(mix, peakDb);
    }

    /// <summary>Scales to <paramref name="peakDb"/> dBFS and rounds, without touching the ends (for loops).</summary>
    public static short[] Normalise(double[] mix, double peakDb)
    {
        double peak = mix.Max(Math.Abs);
        double gain = peak > 0 ? Math.Pow(10, peakDb / 20) / peak : 0;
        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)Math.Clamp(Math.Round(mix[i] * gain * short.MaxValue), -short.MaxValue, short.MaxValue);
        }
        return samples;
    }
}
