/*
 * Packs samples into a complete in-memory WAV file: a fixed 44-byte header, then the samples in
 * order, two little-endian bytes each; an empty span yields just the header.
 */
using System.Buffers.Binary;

namespace ChargeSwap.AssetGen.Audio;

/// <summary>Writes mono 16-bit PCM WAV files, the one format the game ships.</summary>
internal static class WavWriter
{
    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate = Synth.SampleRate)
    {
        const int headerSize = 44;
        int dataSize = samples.Length * 2;
        var bytes = new byte[headerSize + dataSize];
        Span<byte> span = bytes;
        "RIFF"u8.CopyTo(span);
        // Counts what follows this field, so the first 8 bytes are left out: one sample makes a
        // 46-byte file and stores 38 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second, at two bytes a sample: 44100 gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerSize + 2 * i)..], samples[i]);
        }
        return bytes;
    }
}
