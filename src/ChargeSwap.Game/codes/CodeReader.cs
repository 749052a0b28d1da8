/*
 * Walks one cursor through the first `length` bytes, so calls must follow the order in which
 * CodeWriter wrote the fields. Packed cells use the same cursor but hold leftover bits aside;
 * EndCells must run before the next whole field, because Byte ignores those bits.
 */
namespace ChargeSwap.Game.Codes;

/// <summary>Reads back what <see cref="CodeWriter"/> wrote; running short of bytes is a damaged code.</summary>
internal sealed class CodeReader(byte[] bytes, int length)
{
    private int at;
    private int cellBuffer;
    private int cellBits;

    public bool AtEnd => at == length && cellBits == 0;

    public int Byte()
    {
        if (at >= length)
        {
            throw new BoardCodeException(BoardCodes.CutShort);
        }

        return bytes[at++];
    }

    public int UInt16() => Byte() | (Byte() << 8);

    /// <summary>
    /// The cast restores the sign: 0xFFFE reads as -2.
    /// </summary>
    public int Int16() => (short)UInt16();

    public uint UInt32() => (uint)UInt16() | ((uint)UInt16() << 16);

    public float Single() => BitConverter.UInt32BitsToSingle(UInt32());

    public ulong VarUInt()
    {
        ulong value = 0;
        // Low group first: 0xAC, 0x02 gives 44 + (2 << 7) = 300. A tenth byte with its high bit
        // set throws.
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return value;
            }
        }

        throw new BoardCodeException(BoardCodes.CutShort);
    }

    public int Cell()
    {
        // Leftovers are 0, 2 or 4 bits, so one more byte completes a cell.
        if (cellBits < 6)
        {
            if (at >= length)
            {
                throw new BoardCodeException(BoardCodes.CutShort);
            }

            cellBuffer = (cellBuffer << 8) | bytes[at++];
            cellBits += 8;
        }

        cellBits -= 6;
        var cell = (cellBuffer >> cellBits) & 63;
        // Keeps only unread bits, so EndCells can compare the padding with zero.
        cellBuffer &= (1 << cellBits) - 1;
        return cell;
    }

    /// <summary>Drops the padding after the last cell, which a code we wrote leaves at zero.</summary>
    public void EndCells()
    {
        if (cellBuffer != 0)
        {
            throw new BoardCodeException(BoardCodes.Mistyped);
        }

        cellBits = 0;
    }
}
