/*
 * Converts between raw RGBA bytes and PNG files. Encode writes the signature and then three chunks
 * through WriteChunk, which adds a checksum built from CrcTable; the pixel rows are filtered and
 * compressed into a single IDAT chunk. Decode goes the other way: ReadSize checks the signature
 * and gives the dimensions, the IDAT data is gathered and inflated, and Unfilter restores each row
 * from the one above it. Encode uses only the "Up" filter, while Decode accepts all five PNG
 * filters. The only shared state is two static tables that are filled once and then only read.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ChargeSwap.Engine;

/// <summary>
/// Encodes and decodes 8-bit RGBA PNG images without any native library, so screenshots and
/// generated pictures work the same with and without a window.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Encodes <paramref name="rgba"/> (width × height × 4 bytes, rows top to bottom) as a PNG file.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        }

        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            // Disposing the compressor writes its last block and checksum into raw, so
            // raw.ToArray() has to come after this block ends.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                int stride = width * 4;
                var line = new byte[stride + 1];
                // Starts as zeros, which is what PNG prescribes as the row above the first one, so
                // row 0 is stored with its own values.
                var previous = new byte[stride];
                for (int y = 0; y < height; y++)
                {
                    ReadOnlySpan<byte> row = rgba.Slice(y * stride, stride);
                    // "Up" filter: cheap and compresses smooth art well.
                    line[0] = 2;
                    for (int i = 0; i < stride; i++)
                    {
                        // The difference wraps modulo 256 and loses nothing: 3 under a 5 is stored
                        // as 254, and Unfilter gets back 254 + 5 = 259, which is 3 as a byte.
                        line[i + 1] = (byte)(row[i] - previous[i]);
                    }
                    z.Write(line);
                    row.CopyTo(previous);
                }
            }
            WriteChunk(output, "IDAT", raw.ToArray());
        }

        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>Reads the width and height of a PNG from its header.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> png)
    {
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }
        // The signature takes 8 bytes and the IHDR length and type 8 more, so the width is at
        // offset 16 and the height at 20. That is why 24 bytes are enough for this method.
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    /// <summary>
    /// Decodes an 8-bit RGBA or RGB, non-interlaced PNG (the kinds this game writes) into RGBA bytes.
    /// </summary>
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> png)
    {
        var (width, height) = ReadSize(png);
        // Continues through IHDR after the height: bit depth at 24, colour type at 25, interlace
        // method at 28.
        int colourType = png[25];
        if (png[24] != 8 || (colourType != 6 && colourType != 2) || png[28] != 0)
        {
            throw new InvalidDataException("Only 8-bit RGB/RGBA non-interlaced PNG files are supported.");
        }
        int channels = colourType == 6 ? 4 : 3;

        using var compressed = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            var type = png.Slice(pos + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
            {
                // A PNG may split its pixel data over several IDAT chunks. Together they form one
                // zlib stream, so they are joined before inflating.
                compressed.Write(png.Slice(pos + 8, length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            // Steps over length (4), type (4), data and CRC (4). The 13-byte IHDR at 8 leads to
            // the next chunk at 33.
            pos += 12 + length;
        }

        compressed.Position = 0;
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        var current = new byte[stride];
        // Holds the restored row above, zeros for the first row. The two buffers swap after each
        // row, so no row needs a new allocation.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int filter = z.ReadByte();
            z.ReadExactly(current);
            Unfilter(filter, current, previous, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                // RGB files carry no alpha, so their pixels become fully opaque.
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Restores one row in place. It must run left to right, because the left neighbour a is read
    /// from bytes of this same line that are already restored. Here bpp is bytes per pixel, so
    /// neighbours are the same channel of the next pixel; left of the first pixel they count as 0.
    /// </summary>
    private static void Unfilter(int filter, byte[] line, byte[] previous, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0;
            int b = previous[i];
            int c = i >= bpp ? previous[i - bpp] : 0;
            int predictor = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
            };
            line[i] = (byte)(line[i] + predictor);
        }
    }

    /// <summary>
    /// Picks whichever of left, above and upper-left lies closest to a + b - c. With a = 10, b =
    /// 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins. Ties go to a, then
    /// b; the PNG format fixes that order, so it must not change.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++)
        {
            typeBytes[i] = (byte)type[i];
        }
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length. The running value passes through
        // both calls, and only the end result is inverted.
        uint crc = UpdateCrc(0xFFFFFFFFu, typeBytes);
        crc = UpdateCrc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint UpdateCrc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    /// <summary>
    /// Precomputes the effect of eight single-bit CRC steps for each byte value, so UpdateCrc can
    /// take a whole byte at a time. Entry 128 shifts down to 1 in seven steps, and the eighth turns
    /// it into 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
