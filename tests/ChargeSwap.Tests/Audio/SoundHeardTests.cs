using System.Globalization;
using ChargeSwap.Tests.Automation;
using ChargeSwap.Tests.Support;
using Xunit.Abstractions;

namespace ChargeSwap.Tests.Audio;

/// <summary>
/// The game heard: a level is played by autoplay in the window, its sound goes through ALSA into
/// a tap that records it in real time, and each clip the game sent to the device is looked for in
/// the recording at the moment the game log says it was sent.
/// </summary>
/// <remarks>
/// It measures timing in real time, so it runs alone: beside the other window tests a busy
/// machine could hold a frame long enough to part the two halves of the level-complete roll.
/// </remarks>
[Collection(SoakCollection.Name)]
public sealed class SoundHeardTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-heard-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// How many times the level is played and heard before the test fails. What is heard depends on
    /// real time (the point in its frame a sound is sent at, the device period it starts in, the
    /// tap's reading), so a machine busy with other work can push one sound out of its window now
    /// and then; a sound the game sends at the wrong time is out of it every time. What the game
    /// sends is checked on every attempt and fails at once.
    /// </summary>
    private const int Attempts = 3;

    [Fact]
    public void A_level_plays_its_music_pops_swap_and_level_complete_sounds_when_they_are_due()
    {
        Assert.True(ProgramRun.OnPath("xvfb-run"), "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth).");
        var missed = new List<string>();
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            string? miss = PlayAndListen(Path.Combine(_folder, $"attempt-{attempt}"));
            if (miss is null)
            {
                return;
            }
            missed.Add($"attempt {attempt}: {miss}");
            // A pass after a miss still shows the miss in the test's output.
            output.WriteLine(missed[^1]);
        }
        Assert.Fail(string.Join("\n\n", missed));
    }

    /// <summary>Plays the level once into the tap; null when every sound was heard when due, else what was not.</summary>
    private static string? PlayAndListen(string folder)
    {
        Directory.CreateDirectory(folder);
        using var tap = new AlsaTap();
        var (code, output) = ProgramRun.Run("xvfb-run",
            ProgramRun.InXvfb("1280x1024", ["dotnet", ProgramRun.ProgramDll, "--data-dir", folder, "--autoplay", "1"]),
            TimeSpan.FromSeconds(120), withoutDisplay: false, environment: tap.Environment, workingDirectory: null);
        Assert.True(code == 0, $"exit code {code}\n{output}");
        var recording = Waveform.Reduce(tap.Finish());
        Assert.True(tap.FirstSampleAt is not null, "The sound device wrote nothing.\n" + output);
        var log = File.ReadAllLines(Path.Combine(folder, "game.log"));
        Assert.DoesNotContain(log, line => line.Contains("No sound device", StringComparison.Ordinal));

        var sent = Sent(log, tap.FirstSampleAt!.Value);
        var report = new List<string>();
        foreach (var (kind, clip, at) in sent)
        {
            report.Add($"{kind} {clip} sent at {at:0.000} s");
        }
        var clips = new Dictionary<string, float[]>();
        float[] Clip(string name) => clips.TryGetValue(name, out var c) ? c : clips[name] = Waveform.ClipAtCompareRate(Path.Combine(AppContext.BaseDirectory, "Resources", "Sounds", name + ".wav"));

        // The first half of the level-complete drum roll sets how far the recording runs behind the log.
        var drumSent = sent.Single(s => s.Clip == "drum_start").At;
        var anchor = Waveform.BestMatch(recording, Clip("drum_start"), drumSent - 0.1, drumSent + 1.0);
        double lag = anchor.At - drumSent;
        report.Add($"lag {lag:0.000} s, drum_start score {anchor.Score:0.00}");

        // Each clip of the level where it was due, known by its loudest tenth of a second. The coins land
        // too close together (a few hundredths apart) to tell one from the next, and the last button
        // press sounds among them, so only the coins' presence counts.
        var heard = new List<HeardSound>();
        var effects = sent.Where(s => s.Kind == "Sound" && LevelClips.Contains(s.Clip)).ToList();
        foreach (var (_, clip, at) in effects)
        {
            double due = at + lag;
            // Search no nearer to the same clip sent again than halfway.
            double gap = effects.Where(e => e.Clip == clip && e.At != at).Select(e => Math.Abs(e.At - at)).DefaultIfEmpty(1).Min();
            double reach = Math.Min(0.06, gap / 2);
            int loudest = Waveform.LoudestStretch(Clip(clip), Opening);
            double offset = loudest / (double)Waveform.Rate;
            var (found, score) = Waveform.BestMatch(recording, Clip(clip), due + offset - reach, due + offset + reach, clipStart: loudest, take: Opening);
            heard.Add(new HeardSound(clip, due, found - offset, score));
            report.Add(heard[^1].ToString());
        }

        // Where only the music plays (after the start button's click, before the first pop), no clip matches.
        double quietFrom = sent.First(s => s.Clip == "button_press").At + lag + 0.2;
        double quietTo = sent.First(s => s.Clip == "pop").At + lag - 0.1;
        var decoys = heard.Select(h => h.Clip).Distinct().ToDictionary(c => c,
            c => Waveform.BestMatch(recording, Clip(c), quietFrom, quietTo - OpeningSeconds, clipStart: Waveform.LoudestStretch(Clip(c), Opening), take: Opening).Score);
        report.Add("music only: " + string.Join(", ", decoys.Select(d => $"{d.Key} {d.Value:0.00}")));

        // The music: what plays in the quiet stretch is a stretch of the loop, and from then on it never drops out.
        double musicStart = sent.Single(s => s.Kind == "Music" && s.Clip == "music_loop").At + lag;
        var loop = Clip("music_loop");
        var wrapped = loop.Concat(loop.Take(Waveform.Rate)).ToArray();
        var musicMatch = Waveform.BestMatch(wrapped, recording, 0, loop.Length / (double)Waveform.Rate, clipStart: (int)(quietFrom * Waveform.Rate), take: 4 * Opening);
        double end = recording.Length / (double)Waveform.Rate - 0.3;
        var dropouts = Enumerable.Range(0, (int)((end - quietFrom) * 100)).Select(i => quietFrom + i / 100.0).Where(t => Waveform.Level(recording, t, 0.01) < 0.002).ToList();
        report.Add($"music sent {musicStart:0.000} s, level before {Waveform.Level(recording, 0, musicStart - 0.05):0.0000}; the quiet stretch is the loop at {musicMatch.At:0.000} s, score {musicMatch.Score:0.00}; dropouts after {quietFrom:0.00} s: {string.Join(' ', dropouts.Select(d => d.ToString("0.00", CultureInfo.InvariantCulture)))}");
        string all = string.Join('\n', report);

        Assert.True(LevelClips.All(c => heard.Any(h => h.Clip == c)), "A clip the level plays was never sent.\n" + all);
        Assert.True(heard.Count(h => h.Clip == "pop") >= 2, "Both taps pop.\n" + all);
        Assert.True(sent.Count(s => s.Clip == "coin_collect") >= 5, "Fewer than five coins were sent.\n" + all);
        foreach (var h in heard)
        {
            if (!(Math.Abs(h.Error) <= 0.05 && h.Score >= 0.4 && h.Score >= decoys[h.Clip] + 0.25))
            {
                return $"{h} was not heard when due.\n{all}";
            }
        }
        var drumStart = heard.Single(h => h.Clip == "drum_start");
        var drumEnd = heard.Single(h => h.Clip == "drum_end");
        // The end is sent on the first frame after the roll's length of game time, so it may come a few
        // frames late (more when slow frames hold the game's clock back), never early.
        double rollGap = drumEnd.Found - drumStart.Found - Clip("drum_start").Length / (double)Waveform.Rate;
        if (rollGap is not (>= -0.02 and <= 0.3))
        {
            return $"The roll's end does not follow its start (gap {rollGap:0.000} s).\n" + all;
        }
        if (!(Waveform.Level(recording, sent.First(s => s.Clip == "coin_collect").At + lag, 0.3) > 0.01))
        {
            return "The coins were not heard.\n" + all;
        }
        if (!(musicMatch.Score >= 0.9))
        {
            return "The music was not heard.\n" + all;
        }
        if (dropouts.Count != 0)
        {
            return "The music dropped out.\n" + all;
        }
        if (!(Waveform.Level(recording, 0, musicStart - 0.05) < 1e-4))
        {
            return "Something sounded before the music.\n" + all;
        }
        return null;
    }

    private static readonly string[] LevelClips = ["pop", "swap", "positive", "drum_start", "drum_end"];

    /// <summary>How much of a clip's opening is compared: enough to know it, short enough to end before the next sound.</summary>
    private const double OpeningSeconds = 0.1;

    private static int Opening => (int)(OpeningSeconds * Waveform.Rate);

    /// <summary>The clips the game log says were sent to the device, in seconds since the first recorded sample.</summary>
    private static List<(string Kind, string Clip, double At)> Sent(string[] log, DateTime firstSample)
    {
        var sent = new List<(string, string, double)>();
        foreach (var line in log)
        {
            foreach (var kind in new[] { "Sound", "Music" })
            {
                string mark = $" {kind}: ";
                int at = line.IndexOf(mark, StringComparison.Ordinal);
                if (at < 0)
                {
                    continue;
                }
                var time = DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal);
                sent.Add((kind, line[(at + mark.Length)..].Trim(), (time - firstSample).TotalSeconds));
            }
        }
        return sent;
    }
}
