using System.Buffers.Binary;
using System.Globalization;
using System.IO.Hashing;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Codes;

/// <summary>
/// Board codes, to play a friend's board or share one's own. A full code ("F1-…") holds the board itself,
/// cell by cell, so it plays any board, hand-made ones too, on any version that reads its format. A short code
/// ("S1-…") holds only how the generator made the board (a date, an endless board's number, or a custom
/// board's whole request) and the generator's version, so it is a few letters long and names its board only
/// on a game whose generator has that version. Both end in a CRC-32 of what they hold: a mistyped letter or a
/// code cut short is caught before anything is made of it.
/// </summary>
public static class BoardCodes
{
    /// <summary>The format of full codes.</summary>
    public const int FullFormat = 1;

    /// <summary>Longer than any code of the largest board; longer text is refused before it is read.</summary>
    public const int MaxLength = 400;

    internal const string CutShort = "That board code is cut short or mistyped.";
    internal const string Mistyped = "That board code is mistyped: its letters do not check out.";

    private const byte DailyKind = 1;
    private const byte EndlessKind = 2;
    private const byte CustomKind = 3;

    /// <summary>The full code of a board.</summary>
    public static string Full(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var w = new CodeWriter();
        w.Byte(level.LevelNo);
        w.UInt16(level.TimeLeft);
        var usualBars = level.BarScale == level.TimeLeft / 100f;
        w.Byte(usualBars ? 0 : 1);
        if (!usualBars)
        {
            w.Single(level.BarScale);
        }

        w.Int16(Hundredths(level.OriginX));
        w.Int16(Hundredths(level.OriginZ));
        w.Byte(level.Columns);
        w.Byte(level.Rows);
        w.Byte(Port(level.Supply));
        w.Byte(level.CableEnds.Count);
        foreach (var end in level.CableEnds)
        {
            w.Byte(((int)end.Kind << 6) | Port(end.Port));
        }

        foreach (var block in level.Blocks)
        {
            w.Cell(((int)block.Piece << 2) | (int)block.Tag);
        }

        return Seal('F', FullFormat, w);
    }

    /// <summary>The short code of a date's daily board.</summary>
    public static string Daily(DateOnly date)
    {
        var w = new CodeWriter();
        w.Byte(DailyKind);
        w.VarUInt((ulong)date.DayNumber);
        return Seal('S', GeneratorVersion.Current, w);
    }

    /// <summary>The short code of endless board <paramref name="board"/>.</summary>
    public static string Endless(int board)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(board, 1);
        var w = new CodeWriter();
        w.Byte(EndlessKind);
        w.VarUInt((ulong)board);
        return Seal('S', GeneratorVersion.Current, w);
    }

    /// <summary>The short code of a board made to order.</summary>
    public static string Custom(BoardRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var w = new CodeWriter();
        w.Byte(CustomKind);
        w.VarUInt(request.Seed);
        w.Byte(request.LevelNo);
        w.Byte(request.Columns);
        w.Byte(request.Rows);
        var ends = request.CableEnds.Count;
        var kinds = 0;
        for (var i = 0; i < ends; i++)
        {
            kinds |= (int)request.CableEnds[i] << i;
        }

        w.Byte((ends << 4) | kinds);
        w.Byte(request.Fixed);
        w.Byte(request.Tagged);
        w.Byte(request.TargetSwaps);
        w.UInt16(request.TimeLeft);
        w.Int16(Hundredths(request.OriginX));
        w.Int16(Hundredths(request.OriginZ));
        return Seal('S', GeneratorVersion.Current, w);
    }

    /// <summary>Reads a typed, pasted or shared code; a code that cannot be read throws with the one line to show.</summary>
    /// <exception cref="BoardCodeException">The code is empty, malformed, damaged, of another version or too large.</exception>
    public static BoardCodeRead Read(string? text)
    {
        var trimmed = (text ?? "").Trim();
        if (trimmed.Length == 0)
        {
            throw new BoardCodeException("Type or paste a board code.");
        }

        if (trimmed.Length > MaxLength)
        {
            throw new BoardCodeException("That is too long to be a board code.");
        }

        // Spaces anywhere are what a line break or a careful reader leaves in a copied code.
        trimmed = string.Concat(trimmed.Where(c => !char.IsWhiteSpace(c)));

        var dash = trimmed.IndexOf('-', StringComparison.Ordinal);
        if (dash < 2 || char.ToUpperInvariant(trimmed[0]) is not ('F' or 'S') || !TryReadVersion(trimmed.AsSpan(1, dash - 1), out var version))
        {
            throw new BoardCodeException("That is not a board code: a code starts with F or S, a number and a dash.");
        }

        var full = char.ToUpperInvariant(trimmed[0]) == 'F';
        var known = full ? FullFormat : GeneratorVersion.Current;
        if (version != known)
        {
            throw new BoardCodeException(full
                ? $"That board code is of format {version}; this version of the game reads format {known}."
                : $"That board code names a board of generator {version}; this version of the game makes the boards of generator {known}.");
        }

        var bytes = CodeText.Decode(trimmed.AsSpan(dash + 1)) ?? throw new BoardCodeException(Mistyped);
        if (bytes.Length < 5)
        {
            throw new BoardCodeException(CutShort);
        }

        var length = bytes.Length - 4;
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(length)) != Check(trimmed[0], version, bytes.AsSpan(0, length)))
        {
            throw new BoardCodeException(Mistyped);
        }

        var reader = new CodeReader(bytes, length);
        var read = full ? ReadFull(reader) : ReadShort(reader);
        if (!reader.AtEnd)
        {
            throw new BoardCodeException(Mistyped);
        }

        return read;
    }

    private static BoardCodeRead ReadFull(CodeReader r)
    {
        var levelNo = r.Byte();
        var timeLeft = r.UInt16();
        var flags = r.Byte();
        if (flags > 1)
        {
            throw new BoardCodeException(Mistyped);
        }

        var barScale = flags == 1 ? r.Single() : timeLeft / 100f;
        var originX = r.Int16() / 100f;
        var originZ = r.Int16() / 100f;
        var columns = r.Byte();
        var rows = r.Byte();
        if (columns > LevelDefinition.MaxGridSide || rows > LevelDefinition.MaxGridSide)
        {
            throw new BoardCodeException($"That board is {columns}x{rows}: the game plays boards of at most {LevelDefinition.MaxGridSide}x{LevelDefinition.MaxGridSide}.");
        }

        var supply = ReadPort(r.Byte());
        var endCount = r.Byte();
        if (endCount is < 1 or > 2)
        {
            throw new BoardCodeException("That board code's board has no place for its cable ends.");
        }

        var ends = new CableEnd[endCount];
        for (var i = 0; i < endCount; i++)
        {
            var b = r.Byte();
            if (b >> 6 > (int)CableEndKind.Battery)
            {
                throw new BoardCodeException(Mistyped);
            }

            ends[i] = new CableEnd((CableEndKind)(b >> 6), ReadPort(b & 0x3F));
        }

        var blocks = new BlockDefinition[columns * rows];
        for (var i = 0; i < blocks.Length; i++)
        {
            var cell = r.Cell();
            blocks[i] = new BlockDefinition((Sides)(cell >> 2), (BlockTag)(cell & 3));
        }

        r.EndCells();
        try
        {
            return new BoardCodeRead(BoardCodeKind.Full, Level: new LevelDefinition(levelNo, timeLeft, barScale, originX, originZ, columns, rows, supply, ends, blocks));
        }
        catch (ArgumentException e)
        {
            throw new BoardCodeException($"That board code's board cannot be played: {e.Message}.", e);
        }
    }

    private static BoardCodeRead ReadShort(CodeReader r)
    {
        switch (r.Byte())
        {
            case DailyKind:
                var day = r.VarUInt();
                if (day < (ulong)DateOnly.MinValue.DayNumber || day > (ulong)DateOnly.MaxValue.DayNumber)
                {
                    throw new BoardCodeException(Mistyped);
                }

                return new BoardCodeRead(BoardCodeKind.Daily, Date: DateOnly.FromDayNumber((int)day));
            case EndlessKind:
                var board = r.VarUInt();
                if (board is < 1 or > int.MaxValue)
                {
                    throw new BoardCodeException(Mistyped);
                }

                return new BoardCodeRead(BoardCodeKind.Endless, Endless: (int)board);
            case CustomKind:
                var seed = r.VarUInt();
                int levelNo = r.Byte(), columns = r.Byte(), rows = r.Byte(), ends = r.Byte();
                int fixedBlocks = r.Byte(), tagged = r.Byte(), swaps = r.Byte(), time = r.UInt16();
                float originX = r.Int16() / 100f, originZ = r.Int16() / 100f;
                var count = ends >> 4;
                if (count is < 1 or > 2 || (ends & 0x0F) >> count != 0)
                {
                    throw new BoardCodeException("That board code's board has no place for its cable ends.");
                }

                var kinds = new CableEndKind[count];
                for (var i = 0; i < count; i++)
                {
                    kinds[i] = (CableEndKind)((ends >> i) & 1);
                }

                var request = new BoardRequest(seed, levelNo, columns, rows, kinds, fixedBlocks, tagged, swaps, time, originX, originZ);
                if (request.Problem() is { } problem)
                {
                    throw new BoardCodeException($"That board code asks for a board the generator cannot make: {problem}.");
                }

                return new BoardCodeRead(BoardCodeKind.Custom, Request: request);
            default:
                throw new BoardCodeException("That board code names a kind of board this version of the game does not know.");
        }
    }

    // The version is read as forgivingly as the letters after it: "Fl" is "F1".
    private static bool TryReadVersion(ReadOnlySpan<char> text, out int version)
    {
        version = 0;
        if (text.Length is < 1 or > 4)
        {
            return false;
        }

        foreach (var c in text)
        {
            var digit = char.ToUpperInvariant(c) switch
            {
                >= '0' and <= '9' and var d => d - '0',
                'O' => 0,
                'I' or 'L' => 1,
                _ => -1,
            };
            if (digit < 0)
            {
                return false;
            }

            version = version * 10 + digit;
        }

        return true;
    }

    private static string Seal(char kind, int version, CodeWriter w)
    {
        var payload = w.ToArray();
        var sealed_ = new byte[payload.Length + 4];
        payload.CopyTo(sealed_, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(sealed_.AsSpan(payload.Length), Check(kind, version, payload));
        return string.Create(CultureInfo.InvariantCulture, $"{kind}{version}-{CodeText.Encode(sealed_)}");
    }

    // The kind letter and the version are part of what is checked, so an S code's letters never pass as an F code.
    private static uint Check(char kind, int version, ReadOnlySpan<byte> payload)
    {
        var crc = new Crc32();
        Span<byte> head = [(byte)char.ToUpperInvariant(kind), (byte)version, (byte)(version >> 8)];
        crc.Append(head);
        crc.Append(payload);
        return crc.GetCurrentHashAsUInt32();
    }

    private static int Port(EdgePort port) => port.Index is >= 0 and < 16
        ? (Board.DirOf(port.Side) << 4) | port.Index
        : throw new ArgumentException($"port {port} lies beyond the largest board");

    private static EdgePort ReadPort(int b) => b > 0x3F
        ? throw new BoardCodeException(Mistyped)
        : new EdgePort(Board.SideOf(b >> 4), b & 0x0F);

    private static int Hundredths(float value)
    {
        var hundredths = (int)MathF.Round(value * 100f);
        return hundredths / 100f == value && hundredths is >= short.MinValue and <= short.MaxValue
            ? hundredths
            : throw new ArgumentException($"a board placed at {value} cannot be written in a code");
    }
}
