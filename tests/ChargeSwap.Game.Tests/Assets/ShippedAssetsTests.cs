/*
 * Opens each listed sound and picture from the Resources folder beside the test binaries and
 * checks its content, not just its presence. The Sounds and Pictures lists feed the two theories,
 * one file to a test case, and a missing file fails when it is read. Sounds go through ReadWav,
 * which walks the chunks by hand and returns the format fields with the samples; pictures go
 * through the engine's PngCodec. The tick has a further test of its own, because its timing
 * matters as well as its format.
 */
using System.Buffers.Binary;
using ChargeSwap.Engine.Imaging;

namespace ChargeSwap.Game.Tests.Assets;

/// <summary>The sounds and pictures the game loads are present, in the formats the game expects, and clean.</summary>
public sealed class ShippedAssetsTests
{
    /// <summary>The loudest a file may start or end on: well under anything audible as a click.</summary>
    private const int EdgeLimit = 128;

    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// File names without folder or ".wav". A sound is checked only if it is listed here.
    /// </summary>
    public static TheoryData<string> Sounds =>
    [
        "button_press", "pop", "swap", "coin_collect", "drum_start", "drum_end",
        "level_fail", "positive", "tick", "dull_tap", "music_loop",
    ];

    /// <summary>
    /// File name without ".png", then the exact width and height in pixels that the decoded picture
    /// must have.
    /// </summary>
    public static TheoryData<string, int, int> Pictures => new()
    {
        { "hand_open", 256, 256 }, { "hand_press", 256, 256 },
        { "sound_on", 256, 256 }, { "sound_off", 256, 256 }, { "vibrate_on", 256, 256 }, { "vibrate_off", 256, 256 },
        { "emoji_happy_1", 256, 256 }, { "emoji_happy_2", 256, 256 }, { "emoji_happy_3", 256, 256 },
        { "emoji_sad_1", 256, 256 }, { "emoji_sad_2", 256, 256 }, { "emoji_sad_3", 256, 256 },
        { "coin", 128, 128 }, { "phone", 256, 256 }, { "battery", 256, 256 },
        { "battery_stage_1", 256, 128 }, { "battery_stage_2", 256, 128 }, { "battery_stage_3", 256, 128 },
        { "battery_stage_4", 256, 128 }, { "battery_stage_5", 256, 128 },
        { "timer_bar", 64, 256 }, { "node_mark", 64, 64 }, { "marker_ring", 256, 256 },
        { "button", 512, 160 }, { "panel", 512, 512 }, { "round_button", 256, 256 },
        { "icon_reload", 128, 128 }, { "icon_undo", 128, 128 }, { "icon_redo", 128, 128 }, { "icon_stats", 128, 128 }, { "icon_custom", 128, 128 }, { "icon_settings", 128, 128 }, { "icon_store", 128, 128 },
        { "icon_close", 128, 128 }, { "icon_home", 128, 128 }, { "icon_next", 128, 128 }, { "icon_share", 128, 128 },
        { "icon_pause", 128, 128 }, { "icon_hint", 128, 128 }, { "icon_levels", 128, 128 }, { "icon_lock", 128, 128 }, { "icon_star", 128, 128 },
        { "logo", 512, 256 }, { "sparkle", 64, 64 }, { "app_icon", 256, 256 },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sound_is_mono_16_bit_44k_pcm_without_clipping_or_clicks(string name)
    {
        byte[] file = File.ReadAllBytes(Path.Combine(Resources, "Sounds", name + ".wav"));
        var (format, channels, rate, bits, samples) = ReadWav(file);

        Assert.Equal((1, 1, 44100, 16), (format, channels, rate, bits));
        Assert.NotEmpty(samples);
        // A short runs from -32768 to 32767. Samples at 32767, -32767 or -32768 are refused, as a
        // wave cut off at full scale would sit there.
        Assert.All(samples, s => Assert.InRange(s, -32766, 32766));
        // The cast to int comes first because Math.Abs on a short throws for -32768, which has no
        // positive counterpart in that type.
        Assert.InRange(Math.Abs((int)samples[0]), 0, EdgeLimit);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, EdgeLimit);
        // Played on repeat, the end runs straight into the start: that step must be as small as the ends.
        if (name == "music_loop")
        {
            // The two checks above are not enough for a loop: ends of 128 and -128 both pass them,
            // yet the step between them is 256.
            Assert.InRange(Math.Abs(samples[^1] - samples[0]), 0, EdgeLimit);
        }
    }

    [Fact]
    public void The_tick_counts_the_last_nine_seconds_down_to_zero()
    {
        var (_, _, rate, _, samples) = ReadWav(File.ReadAllBytes(Path.Combine(Resources, "Sounds", "tick.wav")));

        // At 44100 samples a second, nine seconds are 396900 samples, and the tolerance of 0.01 s
        // allows about 441 either way.
        Assert.Equal(9.0, samples.Length / (double)rate, 0.01);
        // Every second starts with a tick and has its tock half a second later, with quiet between.
        int Peak(double from, double to) => samples.Skip((int)(from * rate)).Take((int)((to - from) * rate)).Max(v => Math.Abs((int)v));
        // The limits below are shares of the file's own peak, so changing its overall volume does
        // not break the test. With a peak of 30000, a tick must exceed 10000 and the quiet stretch
        // must stay under 1500.
        int loudest = samples.Max(v => Math.Abs((int)v));
        for (int second = 0; second < 9; second++)
        {
            Assert.True(Peak(second, second + 0.1) > loudest / 3, $"no tick in second {second}");
            Assert.True(Peak(second + 0.5, second + 0.6) > loudest / 3, $"no tock in second {second}");
            // The window opens 0.2 s in, leaving the tick time to die away, and closes at 0.45 s,
            // before the tock.
            Assert.True(Peak(second + 0.2, second + 0.45) < loudest / 20, $"second {second} is not quiet between");
        }
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Picture_decodes_at_its_size_with_a_transparent_background_and_a_solid_body(string name, int width, int height)
    {
        byte[] file = File.ReadAllBytes(Path.Combine(Resources, "Pictures", name + ".png"));
        var (w, h, rgba) = PngCodec.Decode(file);

        Assert.Equal((width, height), (w, h));
        // Each pixel takes four bytes with alpha last, so pixel 0 has its alpha at index 3 and
        // pixel 1 at index 7.
        var alphas = Enumerable.Range(0, w * h).Select(i => rgba[4 * i + 3]).ToArray();
        // One fully clear and one fully solid pixel are enough; the values between them, as on
        // soft edges, are not restricted.
        Assert.Contains((byte)0, alphas);
        Assert.Contains((byte)255, alphas);
        Assert.Equal(0, rgba[3]); // the top-left corner is background
    }

    /// <summary>Reads the format and the 16-bit samples of a RIFF WAV file, skipping any extra chunks.</summary>
    private static (int Format, int Channels, int Rate, int Bits, short[] Samples) ReadWav(byte[] file)
    {
        ReadOnlySpan<byte> span = file;
        Assert.True(span[..4].SequenceEqual("RIFF"u8) && span[8..12].SequenceEqual("WAVE"u8), "not a RIFF WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        // Chunks start after the 12-byte RIFF header. Each needs 8 bytes for its id and size, so a
        // shorter tail ends the walk.
        for (int at = 12; at + 8 <= span.Length;)
        {
            ReadOnlySpan<byte> id = span.Slice(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
            // Slice throws when the stated size is negative or runs past the end of the file, so a
            // truncated chunk fails the test.
            ReadOnlySpan<byte> body = span.Slice(at + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                // Offsets within the fmt chunk: format 0, channels 2, rate 4, bits 14. Bytes 8 to
                // 13 hold the byte rate and block size, which are not checked.
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
                }
            }
            // RIFF pads a chunk of odd size with one byte that its size leaves out: size 5 moves
            // on by 8 + 5 + 1 = 14. Without this the next id would be read one byte early.
            at += 8 + size + (size & 1);
        }
        // A file with no data chunk fails here. One with no fmt chunk returns zeros, which the
        // format check of the sound theory then rejects.
        Assert.NotNull(samples);
        return (format, channels, rate, bits, samples);
    }
}
