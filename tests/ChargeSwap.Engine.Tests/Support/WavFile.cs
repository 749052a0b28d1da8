/*
 * Assembles a WAV file in memory from a format chunk, an optional extra chunk and a data chunk of
 * zeros. The chunks go into a separate body first, because the RIFF header in front of them needs
 * their total length.
 */
using System.Buffers.Binary;
using System.Text;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>Builds PCM WAV files (silence) with optional extra chunks.</summary>
internal static class WavFile
{
    public static byte[] Build(int sampleRate, int channels, int bits, int dataBytes, string? chunkBeforeData = null, int chunkBytes = 0)
    {
        using var body = new MemoryStream();
        Chunk(body, "fmt ", Format(sampleRate, channels, bits));
        if (chunkBeforeData is not null)
        {
            Chunk(body, chunkBeforeData, new byte[chunkBytes]);
        }
        Chunk(body, "data", new byte[dataBytes]);
        using var file = new MemoryStream();
        file.Write("RIFF"u8);
        Span<byte> size = stackalloc byte[4];
        // Counts "WAVE" and the chunks but not the first 8 bytes. With 100 data bytes that is 4 +
        // 24 + 108 = 136, in a file of 144.
        BinaryPrimitives.WriteInt32LittleEndian(size, 4 + (int)body.Length);
        file.Write(size);
        file.Write("WAVE"u8);
        body.WriteTo(file);
        return file.ToArray();
    }

    private static byte[] Format(int sampleRate, int channels, int bits)
    {
        var f = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(f, 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(2), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), sampleRate);
        // Bytes per second, then bytes per sample frame: 44100 Hz, 2 channels and 16 bits give
        // 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), sampleRate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(12), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(14), (short)bits);
        return f;
    }

    /// <summary>
    /// The id must be four ASCII characters, or the fields after it shift.
    /// </summary>
    private static void Chunk(Stream to, string id, byte[] data)
    {
        to.Write(Encoding.ASCII.GetBytes(id));
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(size, data.Length);
        to.Write(size);
        to.Write(data);
        // The size field keeps the unpadded length: 3 data bytes are announced as 3 but take up 4.
        if (data.Length % 2 == 1)
        {
            to.WriteByte(0); // chunks are padded to an even length
        }
    }
}
