using static ChargeSwap.AssetGen.Audio.Synth;

namespace ChargeSwap.AssetGen.Audio;

/// <summary>
/// The background tune: eight bars in C major at 96 beats a minute (exactly 20 seconds), a bell melody over
/// a soft pad, a round bass and a light shaker. Notes that ring past the last bar are folded back onto the
/// start, so the file played on repeat sounds like one endless performance with no seam.
/// The whole tune is written in <see cref="Chords"/> and <see cref="Melody"/>.
/// </summary>
internal static class MusicLoop
{
    private const double Beat = 60.0 / 96;
    private const int Bars = 8;
    private const double Bar = 4 * Beat;
    private const double Length = Bars * Bar;
    private const double Tail = 3.0;

    /// <summary>Chord roots and tones per bar: C, Am, F, G, twice.</summary>
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
        [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
    ];

    /// <summary>The melody as (bar, beat, beats long, MIDI note).</summary>
    private static readonly (int Bar, double Beat, double Beats, int Midi)[] Melody =
    [
        (0, 0, 1, 76), (0, 1, 1, 79), (0, 2, 0.5, 81), (0, 2.5, 0.5, 79), (0, 3, 1, 76),
        (1, 0, 1.5, 72), (1, 1.5, 0.5, 74), (1, 2, 1, 76), (1, 3, 1, 72),
        (2, 0, 1, 69), (2, 1, 1, 72), (2, 2, 0.5, 74), (2, 2.5, 0.5, 72), (2, 3, 1, 69),
        (3, 0, 1.5, 67), (3, 1.5, 0.5, 69), (3, 2, 2, 74),
        (4, 0, 1, 76), (4, 1, 1, 79), (4, 2, 1, 84), (4, 3, 0.5, 81), (4, 3.5, 0.5, 79),
        (5, 0, 1.5, 81), (5, 1.5, 0.5, 79), (5, 2, 1, 76), (5, 3, 1, 72),
        (6, 0, 1, 74), (6, 1, 0.5, 76), (6, 1.5, 0.5, 74), (6, 2, 1, 72), (6, 3, 1, 69),
        (7, 0, 1, 71), (7, 1, 1, 74), (7, 2, 2, 67),
    ];

    public static double[] Render()
    {
        double[] mix = Silence(Length + Tail);
        for (int bar = 0; bar < Bars; bar++)
        {
            double barStart = bar * Bar;
            int[] chord = Chords[bar];

            // Pad: the chord held through the bar, its release overlapping the next one.
            foreach (int midi in chord)
            {
                AddNote(mix, barStart, Bar + 0.45, Hz(midi), 0.10, Voice.Pad);
                AddNote(mix, barStart, Bar + 0.45, Hz(midi + 0.06), 0.05, Voice.Pad);
            }

            // Bass: the root on beats one and three.
            var bass = new Voice([new(1, 1.0), new(2, 0.25), new(3, 0.05)], 0.01, 0.9, 0.12);
            AddNote(mix, barStart, 1.8 * Beat, Hz(chord[0] - 12), 0.42, bass);
            AddNote(mix, barStart + 2 * Beat, 1.8 * Beat, Hz(chord[0] - 12), 0.34, bass);

            // A quiet broken chord on the off-beats keeps the tune moving.
            int[] pattern = [0, 1, 2, 1];
            for (int eighth = 0; eighth < 8; eighth += 2)
            {
                int midi = chord[pattern[eighth / 2]] + 12;
                AddNote(mix, barStart + (eighth + 1) * Beat / 2, Beat * 0.9, Hz(midi), 0.09, Voice.Bell(0.12));
            }

            // Percussion: a soft kick on one and three, a shaker on every off-beat.
            for (int beat = 0; beat < 4; beat += 2)
            {
                AddNote(mix, barStart + beat * Beat, 0.25, t => 45 + 60 * Math.Exp(-t / 0.03), 0.45,
                    new Voice([new(1, 1.0)], 0.002, 0.09, 0.06));
            }
            for (int eighth = 1; eighth < 8; eighth += 2)
            {
                AddNoise(mix, barStart + eighth * Beat / 2, 0.09, 0.16, (uint)(500 + bar * 8 + eighth),
                    FilterBand.HighPass, 0.8, _ => 7000, Hit(0.006, 0.022));
            }
        }

        foreach (var (bar, beat, beats, midi) in Melody)
        {
            double start = bar * Bar + beat * Beat;
            double length = beats * Beat + 0.25;
            AddNote(mix, start, length, Hz(midi), 0.30, Voice.Bell(0.18 + 0.14 * beats) with { Release = 0.2 });
        }

        // Fold the ringing tail back onto the start: the end flows into the beginning.
        int loop = (int)Math.Round(Length * SampleRate);
        var looped = new double[loop];
        for (int i = 0; i < mix.Length; i++)
        {
            looped[i % loop] += mix[i];
        }

        // Start the file at the quietest pair of samples in its first few milliseconds, so that even the
        // very first play, from silence, begins without a click. Rotating a loop keeps it seamless.
        int offset = 1;
        for (int i = 2; i < SampleRate / 100; i++)
        {
            if (Math.Max(Math.Abs(looped[i - 1]), Math.Abs(looped[i])) < Math.Max(Math.Abs(looped[offset - 1]), Math.Abs(looped[offset])))
            {
                offset = i;
            }
        }
        var rotated = new double[loop];
        for (int i = 0; i < loop; i++)
        {
            rotated[i] = looped[(i + offset) % loop];
        }
        return rotated;
    }
}
