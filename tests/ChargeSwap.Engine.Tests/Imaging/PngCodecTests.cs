/*
 * Runs PngCodec on images held in memory: its own output must come back unchanged, images built by
 * PngWriter must be expanded to RGBA, and other data must be rejected. The pixels are seeded
 * noise, so a failing case fails the same way on each run.
 */
using ChargeSwap.Engine.Imaging;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Imaging;

/// <summary>PNG encoding and decoding without a window.</summary>
public sealed class PngCodecTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    [InlineData(64, 48)]
    public void An_encoded_image_decodes_to_the_same_pixels(int width, int height)
    {
        var rgba = Noise(width * height * 4, seed: width * 31 + height);

        var png = PngCodec.Encode(width, height, rgba);

        Assert.Equal((width, height), PngCodec.ReadSize(png));
        var (w, h, decoded) = PngCodec.Decode(png);
        Assert.Equal((width, height), (w, h));
        Assert.Equal(rgba, decoded);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    public void Images_from_other_tools_decode_whatever_row_filters_they_use(int channels)
    {
        const int width = 9, height = 10; // two rows of each filter type
        var pixels = Noise(width * height * channels, seed: channels);

        var (_, _, rgba) = PngCodec.Decode(PngWriter.Write(width, height, pixels, channels));

        for (int p = 0; p < width * height; p++)
        {
            for (int k = 0; k < 3; k++)
            {
                // Source and result have different strides. For RGB, pixel 2 starts at byte 6 of
                // the source but at byte 8 of the result, whose alpha at byte 11 must be 255.
                Assert.Equal(pixels[p * channels + k], rgba[p * 4 + k]);
            }
            Assert.Equal(channels == 4 ? pixels[p * channels + 3] : 255, rgba[p * 4 + 3]);
        }
    }

    [Fact]
    public void A_file_that_is_not_a_png_is_refused()
    {
        // The text is longer than the eight-byte PNG signature, so it is not merely too short to
        // be checked.
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode("GIF89a and then some more bytes"u8));
    }

    private static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
