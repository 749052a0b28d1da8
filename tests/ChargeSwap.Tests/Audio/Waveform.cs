using System.Numerics;

namespace ChargeSwap.Tests.Audio;

/// <summary>
/// Sound as numbers for finding a clip in a recording: both are brought to one low rate by the
/// same steps, and a clip is looked for by normalised cross-correlation (1 where the recording
/// holds exactly the clip, about 0 where it holds something unrelated).
/// </summary>
internal static class Waveform
{
    /// <summary>The rate everything is compared at: a quarter of the device's.</summary>
    public const int Rate = AlsaTap.Rate / 4;

    /// <summary>A 16-bit PCM WAV file as mono samples in −1 … 1, with its rate.</summary>
    public static (float[] Samples, int Rate) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int channels = BitConverter.ToInt16(bytes, 22);
        int rate = BitConverter.ToInt32(bytes, 24);
        int bits = BitConverter.ToInt16(bytes, 34);
        if (bits != 16)
        {
            throw new InvalidDataException($"{path}: {bits}-bit samples.");
        }
        int at = 12;
        while (at + 8 <= bytes.Length && System.Text.Encoding.ASCII.GetString(bytes, at, 4) != "data")
        {
            at += 8 + BitConverter.ToInt32(bytes, at + 4);
        }
        int length = BitConverter.ToInt32(bytes, at + 4);
        int frames = length / (2 * channels);
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++)
            {
                sum += BitConverter.ToInt16(bytes, at + 8 + 2 * (i * channels + c)) / 32768f;
            }
            samples[i] = sum / channels;
        }
        return (samples, rate);
    }

    /// <summary>A clip as the device plays it (linear resampling to its rate), then brought to <see cref="Rate"/>.</summary>
    public static float[] ClipAtCompareRate(string wavPath)
    {
        var (samples, rate) = ReadWav(wavPath);
        int frames = (int)((long)samples.Length * AlsaTap.Rate / rate);
        var played = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            double x = (double)i * rate / AlsaTap.Rate;
            int j = (int)x;
            float f = (float)(x - j);
            float a = samples[Math.Min(j, samples.Length - 1)];
            float b = samples[Math.Min(j + 1, samples.Length - 1)];
            played[i] = a + (b - a) * f;
        }
        return Reduce(played);
    }

    /// <summary>Device-rate samples averaged in fours (a gentle low-pass) down to <see cref="Rate"/>.</summary>
    public static float[] Reduce(float[] deviceRate)
    {
        var reduced = new float[deviceRate.Length / 4];
        for (int i = 0; i < reduced.Length; i++)
        {
            reduced[i] = (deviceRate[4 * i] + deviceRate[4 * i + 1] + deviceRate[4 * i + 2] + deviceRate[4 * i + 3]) * 0.25f;
        }
        return reduced;
    }

    /// <summary>Where the loudest stretch of <paramref name="take"/> samples of <paramref name="clip"/> begins.</summary>
    public static int LoudestStretch(float[] clip, int take)
    {
        if (clip.Length <= take)
        {
            return 0;
        }
        double energy = 0;
        for (int i = 0; i < take; i++)
        {
            energy += clip[i] * clip[i];
        }
        double best = energy;
        int bestAt = 0;
        for (int i = take; i < clip.Length; i++)
        {
            energy += clip[i] * clip[i] - clip[i - take] * clip[i - take];
            if (energy > best)
            {
                best = energy;
                bestAt = i - take + 1;
            }
        }
        return bestAt;
    }

    /// <summary>Root-mean-square level of <paramref name="signal"/> from <paramref name="start"/> s for <paramref name="seconds"/> s.</summary>
    public static double Level(float[] signal, double start, double seconds)
    {
        int from = Math.Clamp((int)(start * Rate), 0, signal.Length);
        int to = Math.Clamp((int)((start + seconds) * Rate), from, signal.Length);
        double sum = 0;
        for (int i = from; i < to; i++)
        {
            sum += signal[i] * signal[i];
        }
        return to > from ? Math.Sqrt(sum / (to - from)) : 0;
    }

    /// <summary>
    /// Where in <paramref name="signal"/> the first <paramref name="take"/> samples of
    /// <paramref name="clip"/> (from <paramref name="clipStart"/>) match best, for starts from
    /// <paramref name="from"/> to <paramref name="to"/> seconds; with the match's normalised correlation.
    /// </summary>
    public static (double At, double Score) BestMatch(float[] signal, float[] clip, double from, double to, int clipStart = 0, int take = int.MaxValue)
    {
        var part = clip.AsSpan(clipStart, Math.Min(take, clip.Length - clipStart));
        double clipNorm = Math.Sqrt(Dot(part, part));
        int first = Math.Max(0, (int)(from * Rate));
        int last = Math.Min(signal.Length - part.Length, (int)(to * Rate));
        double best = double.NegativeInfinity;
        int bestAt = first;
        for (int at = first; at <= last; at++)
        {
            var window = signal.AsSpan(at, part.Length);
            double energy = Dot(window, window);
            if (energy <= 0)
            {
                continue;
            }
            double score = Dot(window, part) / (Math.Sqrt(energy) * clipNorm);
            if (score > best)
            {
                best = score;
                bestAt = at;
            }
        }
        return ((double)bestAt / Rate, best);
    }

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        int n = a.Length;
        int i = 0;
        var acc = Vector<float>.Zero;
        for (; i <= n - Vector<float>.Count; i += Vector<float>.Count)
        {
            acc += new Vector<float>(a[i..]) * new Vector<float>(b[i..]);
        }
        double sum = Vector.Sum(acc);
        for (; i < n; i++)
        {
            sum += a[i] * b[i];
        }
        return sum;
    }
}
