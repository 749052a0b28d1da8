using static ChargeSwap.AssetGen.Audio.Synth;

namespace ChargeSwap.AssetGen.Audio;

/// <summary>
/// Every sound effect of the game. They share one family: soft sine and triangle tones with gentle
/// overtones, and filtered noise for anything percussive.
/// </summary>
internal static class SoundBook
{
    private const double EffectPeakDb = -1.0;
    private const double MusicPeakDb = -6.0;

    public static IReadOnlyList<(string Name, Func<short[]> Make)> All { get; } =
    [
        ("button_press", ButtonPress),
        ("pop", Pop),
        ("swap", Swap),
        ("coin_collect", CoinCollect),
        ("drum_start", DrumStart),
        ("drum_end", DrumEnd),
        ("level_fail", LevelFail),
        ("positive", Positive),
        ("tick", Tick),
        ("dull_tap", DullTap),
        ("music_loop", () => Normalise(MusicLoop.Render(), MusicPeakDb)),
    ];

    /// <summary>A short, soft click: a falling sine blip with a breath of noise on its edge.</summary>
    private static short[] ButtonPress()
    {
        double[] mix = Silence(0.06);
        var blip = new Voice([new(1, 1.0), new(2, 0.15, 2)], 0.0015, 0.012, 0.01);
        AddNote(mix, 0.001, 0.058, t => 600 + 600 * Math.Exp(-t / 0.008), 1.0, blip);
        AddNoise(mix, 0.001, 0.02, 0.25, 11, FilterBand.BandPass, 1.2, _ => 3800, Hit(0.0008, 0.003));
        return Finish(mix, EffectPeakDb);
    }

    /// <summary>A bubbly pop: a sine that sweeps up quickly, with a smaller bubble right behind it.</summary>
    private static short[] Pop()
    {
        double[] mix = Silence(0.12);
        var bubble = new Voice([new(1, 1.0), new(2, 0.12, 2)], 0.004, 0.035, 0.02);
        AddNote(mix, 0.0, 0.11, t => 320 * Math.Pow(3.2, Math.Min(t, 0.07) / 0.07), 1.0, bubble);
        AddNote(mix, 0.045, 0.07, t => 700 * Math.Pow(1.8, Math.Min(t, 0.04) / 0.04), 0.35, bubble);
        return Finish(mix, EffectPeakDb);
    }

    /// <summary>A whoosh: band-passed noise whose centre sweeps up and back down, over a soft rising glide.</summary>
    private static short[] Swap()
    {
        const double length = 0.3;
        double[] mix = Silence(length);
        double Swell(double t) => Math.Pow(Math.Sin(Math.PI * Math.Clamp(t / length, 0, 1)), 1.6);
        AddNoise(mix, 0, length, 1.0, 23, FilterBand.BandPass, 1.8,
            t => 450 * Math.Pow(7, Math.Sin(Math.PI * 0.85 * t / length)), Swell);
        AddNote(mix, 0, length, t => 260 * Math.Pow(1.9, t / length), 0.12, Voice.Soft(0.08, 0.25, 0.12));
        return Finish(mix, EffectPeakDb);
    }

    /// <summary>A bright two-note ding, a fifth apart.</summary>
    private static short[] CoinCollect()
    {
        double[] mix = Silence(0.2);
        var ding = new Voice([new(1, 1.0), new(2, 0.3, 2), new(3, 0.12, 3), new(5.4, 0.05, 6)], 0.002, 0.06, 0.02);
        AddNote(mix, 0.0, 0.09, Hz(81), 0.8, ding);         // A5
        AddNote(mix, 0.06, 0.14, Hz(88), 1.0, ding with { Decay = 0.07, Release = 0.05 }); // E6
        return Finish(mix, EffectPeakDb);
    }

    /// <summary>A snare roll that speeds up and swells, building towards the finishing hit.</summary>
    private static short[] DrumStart()
    {
        const double length = 1.2;
        double[] mix = Silence(length);
        var body = new Voice([new(1, 1.0), new(1.6, 0.4, 2)], 0.001, 0.03, 0.01);
        double t = 0.004;
        uint seed = 101;
        while (t < length - 0.02)
        {
            double progress = t / length;
            double level = 0.3 + 0.7 * Math.Pow(progress, 1.4);
            double spacing = 0.115 - 0.08 * Math.Pow(progress, 0.8);
            AddNoise(mix, t, 0.12, level, seed++, FilterBand.BandPass, 0.9, _ => 2600, Hit(0.0015, 0.032));
            AddNote(mix, t, 0.08, u => 200 - 40 * Math.Min(u / 0.05, 1), level * 0.45, body);
            t += spacing;
        }
        // A low swell under the roll keeps it from sounding like separate taps.
        AddNoise(mix, 0, length, 0.35, 977, FilterBand.LowPass, 0.7, u => 500 + 900 * u / length,
            u => Math.Pow(u / length, 2.2));
        return Finish(mix, EffectPeakDb, fadeOut: 0.01);
    }

    /// <summary>The finishing hit: a soft kick, a splash of cymbal and a warm major chord that rings out.</summary>
    private static short[] DrumEnd()
    {
        const double length = 1.2;
        double[] mix = Silence(length);
        AddNote(mix, 0.0, 0.35, t => 48 + 80 * Math.Exp(-t / 0.035), 1.0,
            new Voice([new(1, 1.0)], 0.002, 0.14, 0.08));
        AddNoise(mix, 0.0, length, 0.55, 313, FilterBand.HighPass, 0.8, _ => 5200, Hit(0.002, 0.32));
        AddNoise(mix, 0.0, length, 0.25, 314, FilterBand.BandPass, 2.0, t => 8200 - 2000 * t, Hit(0.001, 0.18));
        var chordVoice = Voice.Bell(0.45) with { Release = 0.35 };
        foreach (int midi in new[] { 60, 64, 67, 72, 76 })
        {
            AddNote(mix, 0.005, length - 0.01, Hz(midi), 0.32, chordVoice);
        }
        return Finish(mix, EffectPeakDb, fadeOut: 0.05);
    }

    /// <summary>Three descending notes, the last one sagging a little with a slow wobble.</summary>
    private static short[] LevelFail()
    {
        double[] mix = Silence(1.0);
        var tone = Voice.Soft(0.015, 0.5, 0.06);
        AddNote(mix, 0.00, 0.28, Hz(67), 0.9, tone); // G4
        AddNote(mix, 0.26, 0.28, Hz(63), 0.9, tone); // E-flat 4
        AddNote(mix, 0.52, 0.47, t => Hz(60 - 0.35 * Math.Min(t / 0.45, 1) + 0.12 * Math.Sin(2 * Math.PI * 5 * t) * Math.Min(t / 0.15, 1)),
            1.0, tone with { Decay = 0.45, Release = 0.2 }); // C4
        return Finish(mix, EffectPeakDb);
    }

    /// <summary>A cheerful rising arpeggio of the major chord, ending on a ringing octave.</summary>
    private static short[] Positive()
    {
        double[] mix = Silence(0.6);
        int[] notes = [72, 76, 79, 84]; // C5 E5 G5 C6
        for (int i = 0; i < notes.Length; i++)
        {
            double start = i * 0.075;
            bool last = i == notes.Length - 1;
            AddNote(mix, start, 0.6 - start, Hz(notes[i]), last ? 1.0 : 0.75, Voice.Bell(last ? 0.22 : 0.12) with { Release = 0.08 });
        }
        AddNote(mix, 0.225, 0.375, Hz(96), 0.12, Voice.Bell(0.12) with { Release = 0.08 });
        return Finish(mix, EffectPeakDb);
    }

    /// <summary>
    /// The last nine seconds of the countdown, played once as nine are left: each second a bright
    /// tick, then half a second later a lower tock, a little louder as zero comes.
    /// </summary>
    private static short[] Tick()
    {
        const int Seconds = 9;
        double[] mix = Silence(Seconds);
        for (int i = 0; i < Seconds; i++)
        {
            double level = 0.7 + 0.3 * i / (Seconds - 1);
            AddWoodBlock(mix, i + 0.003, 2300, 41, level);
            AddWoodBlock(mix, i + 0.503, 1500, 42, level);
        }
        return Finish(mix, EffectPeakDb);
    }

    /// <summary>A muffled knock, low and short: a press that does nothing.</summary>
    private static short[] DullTap()
    {
        double[] mix = Silence(0.14);
        var knock = new Voice([new(1, 1.0), new(1.5, 0.2, 2)], 0.002, 0.03, 0.04);
        AddNote(mix, 0.001, 0.12, t => 170 - 70 * Math.Min(t / 0.08, 1), 1.0, knock);
        AddNoise(mix, 0.001, 0.04, 0.3, 57, FilterBand.BandPass, 1.0, _ => 420, Hit(0.001, 0.01));
        return Finish(mix, EffectPeakDb);
    }

    private static void AddWoodBlock(double[] mix, double start, double hz, uint seed, double level = 1.0)
    {
        var knock = new Voice([new(1, 1.0), new(2.7, 0.35, 2.2)], 0.0008, 0.012, 0.01);
        AddNote(mix, start, 0.07, hz, level, knock);
        AddNoise(mix, start, 0.03, 0.35 * level, seed, FilterBand.BandPass, 2.0, _ => hz * 1.5, Hit(0.0005, 0.004));
    }
}
