namespace ChargeSwap.Game.Codes;

/// <summary>Appends the fields of a code's payload: bytes, little-endian numbers, variable-length counts and packed 6-bit cells.</summary>
internal sealed class CodeWriter
{
    private readonly List<byte> bytes = [];
    private int cellBuffer;
    private int cellBits;

    public void Byte(int value)
    {
        FlushCells();
        bytes.Add(checked((byte)value));
    }

    public void UInt16(int value)
    {
        var v = checked((ushort)value);
        Byte(v & 0xFF);
        Byte(v >> 8);
    }

    public void Int16(int value) => UInt16(checked((short)value) & 0xFFFF);

    /// <summary>Seven bits a byte, the high bit set on every byte but the last: small numbers take one byte.</summary>
    public void VarUInt(ulong value)
    {
        while (value >= 0x80)
        {
            Byte((int)(value & 0x7F) | 0x80);
            value >>= 7;
        }

        Byte((int)value);
    }

    public void Single(float value) => UInt32(BitConverter.SingleToUInt32Bits(value));

    public void UInt32(uint value)
    {
        UInt16((int)(value & 0xFFFF));
        UInt16((int)(value >> 16));
    }

    /// <summary>One cell in six bits; cells follow each other without padding until the next whole field.</summary>
    public void Cell(int sixBits)
    {
        cellBuffer = (cellBuffer << 6) | (sixBits & 63);
        cellBits += 6;
        while (cellBits >= 8)
        {
            cellBits -= 8;
            bytes.Add((byte)(cellBuffer >> cellBits));
        }

        cellBuffer &= (1 << cellBits) - 1;
    }

    public byte[] ToArray()
    {
        FlushCells();
        return [.. bytes];
    }

    private void FlushCells()
    {
        if (cellBits > 0)
        {
            bytes.Add((byte)(cellBuffer << (8 - cellBits)));
            cellBits = 0;
            cellBuffer = 0;
        }
    }
}
