/*
 * Encodes 8-bit pixels as PNG bytes in memory, giving a decoder input that varies the row filter.
 * Write compresses the filtered rows into one zlib stream, then lays down the signature and the
 * chunks in order, cutting that stream over two IDAT chunks. Chunk frames each piece with its
 * length and type and leaves four zero bytes where the checksum belongs, so a reader that verifies
 * checksums would reject the result.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>
/// Writes PNG files the way other tools do: every row filter type in turn, RGB or RGBA, the image
/// data split over two chunks. Checksums are left zero (the game's decoder does not read them).
/// </summary>
internal static class PngWriter
{
    public static byte[] Write(int width, int height, byte[] pixels, int channels)
    {
        int stride = width * channels;
        using var raw = new MemoryStream();
        // This stream must be disposed before raw is read, because disposal writes the last
        // compressed block; leaveOpen keeps raw usable after that.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var previous = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                var row = pixels.AsSpan(y * stride, stride);
                // Rows cycle through filters 0 to 4, so an image needs at least five rows to use
                // them all.
                int filter = y % 5;
                z.WriteByte((byte)filter);
                for (int i = 0; i < stride; i++)
                {
                    // Neighbours are one whole pixel back, not one byte, and count as 0 outside
                    // the image.
                    int a = i >= channels ? row[i - channels] : 0;
                    int b = previous[i];
                    int c = i >= channels ? previous[i - channels] : 0;
                    int predictor = filter switch
                    {
                        1 => a,
                        2 => b,
                        3 => (a + b) / 2,
                        4 => Paeth(a, b, c),
                        _ => 0,
                    };
                    // Differences wrap modulo 256: 10 with predictor 20 is stored as 246, and
                    // adding 20 again gives 10.
                    z.WriteByte((byte)(row[i] - predictor));
                }
                row.CopyTo(previous);
            }
        }
        byte[] data = raw.ToArray();
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        // Colour type 6 is RGBA and 2 is RGB, so channels must be 3 or 4.
        header[9] = (byte)(channels == 4 ? 6 : 2);
        Chunk(png, "IHDR", header);
        Chunk(png, "tEXt", "Comment\0made for a test"u8.ToArray());
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20, 12 the
        // estimate is 18, the distances are 8, 2 and 6, and b wins.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        to.Write(System.Text.Encoding.ASCII.GetBytes(type));
        to.Write(data);
        to.Write([0, 0, 0, 0]);
    }
}
