using System.Buffers.Binary;

namespace ChargeSwap.AssetGen.Pictures;

/// <summary>
/// A Windows icon file holding one 256 × 256 PNG image: the form Windows has read since Vista, so the
/// executable's icon is the very picture the window and the Linux launcher use.
/// </summary>
internal static class IconFile
{
    public static byte[] FromPng(byte[] png)
    {
        const int headerSize = 6, entrySize = 16;
        var file = new byte[headerSize + entrySize + png.Length];
        Span<byte> s = file;
        BinaryPrimitives.WriteUInt16LittleEndian(s[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], 1); // one image
        // Width and height 0 mean 256; no palette; one plane; 32 bits a pixel.
        BinaryPrimitives.WriteUInt16LittleEndian(s[10..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[12..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(s[14..], (uint)png.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(s[18..], headerSize + entrySize);
        png.CopyTo(s[(headerSize + entrySize)..]);
        return file;
    }
}
