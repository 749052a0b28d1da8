/*
 * Checks board codes from both sides: codes the game writes must read back to the same board, and
 * damaged or impossible ones must be refused with a single clear line. Full codes carry the board
 * itself, while daily, endless and custom codes carry only what is needed to make it again through
 * BoardCodePlay. Bad codes are caught in two places, by BoardCodes.Read for text, checksum and
 * payload, and by BoardCodePlay.Make for boards that are no puzzle. Sealed builds payloads with a
 * correct checksum so that the later checks in the reader are reached.
 */
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Codes;

public class BoardCodeTests
{
    /// <summary>
    /// Yields names, not boards, so each case is a plain string that Board turns into a level
    /// inside the test.
    /// </summary>
    public static TheoryData<string> Boards()
    {
        var data = new TheoryData<string>();
        foreach (var n in LevelFiles.Numbers)
        {
            data.Add($"level:{n}");
        }

        data.Add("daily:2026-12-26");
        data.Add("daily:2027-01-04");
        data.Add("endless:1");
        data.Add("custom:3");
        return data;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void A_full_code_reads_back_to_the_same_board(string which)
    {
        var level = Board(which);
        var code = BoardCodes.Full(level);
        var read = BoardCodes.Read(code);
        Assert.Equal(BoardCodeKind.Full, read.Kind);
        // Text is compared rather than the objects, so every property that ToText writes has to
        // survive the round trip.
        Assert.Equal(level.ToText(), read.Level!.ToText());

        // What people do to codes they copy: lower case, spaces, I and O for 1 and 0.
        var copied = code.ToLowerInvariant().Replace("1", "l", StringComparison.Ordinal).Replace("0", "o", StringComparison.Ordinal).Replace("-", " - ", StringComparison.Ordinal);
        // The reader has to ignore case and spaces and take l as 1 and o as 0 to arrive at the
        // same board.
        Assert.Equal(level.ToText(), BoardCodes.Read(copied).Level!.ToText());
    }

    [Fact]
    public void Short_codes_name_their_board_and_make_it_again()
    {
        var date = new DateOnly(2026, 12, 26);
        var daily = BoardCodes.Read(BoardCodes.Daily(date));
        Assert.Equal((BoardCodeKind.Daily, date), (daily.Kind, daily.Date!.Value));
        // The code holds only the date, so the board is made twice, once directly and once from
        // the code, and the layouts must agree.
        Assert.Equal(DailyBoard.Make(date).Level!.LayoutKey(), BoardCodePlay.Make(daily).LayoutKey());

        var endless = BoardCodes.Read(BoardCodes.Endless(300));
        Assert.Equal((BoardCodeKind.Endless, 300), (endless.Kind, endless.Endless!.Value));

        var request = CustomRequest(3);
        var custom = BoardCodes.Read(BoardCodes.Custom(request)).Request!;
        // The cable ends are a collection, which record equality does not compare item by item.
        // Both sides are given the same one here, and the items are compared on the next line.
        Assert.Equal(request with { CableEnds = custom.CableEnds }, custom);
        Assert.Equal(request.CableEnds, custom.CableEnds);
        Assert.Equal(BoardGenerator.Generate(request).Level!.LayoutKey(), BoardCodePlay.Make(BoardCodes.Read(BoardCodes.Custom(request))).LayoutKey());
    }

    [Fact]
    public void Short_codes_are_short()
    {
        Assert.True(BoardCodes.Daily(new DateOnly(2026, 12, 26)).Length <= 20, BoardCodes.Daily(new DateOnly(2026, 12, 26)));
        Assert.True(BoardCodes.Endless(12345).Length <= 20);
        // A custom code is allowed more room because it has to carry a whole request, not just a
        // date or a number.
        Assert.True(BoardCodes.Custom(CustomRequest(10)).Length <= 48);
    }

    public static TheoryData<string, string> HostileCodes()
    {
        var valid = BoardCodes.Full(LevelFiles.Shipped(4));
        // Swaps one character for a different one whatever stood there: an A becomes B, anything
        // else becomes A.
        var flipped = valid[..10] + (valid[10] == 'A' ? 'B' : 'A') + valid[11..];
        // Pairs each code with a fragment of the refusal it must give. The plain strings fail on
        // their text, prefix, version or checksum. The Sealed ones pass the checksum and fail on
        // content: a 40 by 40 grid breaks the 16x16 limit, and a 2 by 2 board with no cable ends
        // has no place for them.
        return new TheoryData<string, string>
        {
            { "", "Type or paste" },
            { "   ", "Type or paste" },
            { "hello there", "not a board code" },
            { "X1-ABCDE", "not a board code" },
            { "F-ABCDE", "not a board code" },
            { "F99999999999-ABCDE", "not a board code" },
            { "Fx-ABCDE", "not a board code" },
            { "F2" + valid[2..], "format 2" },
            { "S7-ABCDE-FGH", "generator 7" },
            { "F1-UUUUU", "mistyped" },
            { "F1-\u00e9\u00e9", "mistyped" },
            { flipped, "mistyped" },
            { valid[..^6], "mistyped" },
            { "F1-00", "cut short" },
            { "S" + valid[1..], "mistyped" },
            { "F1-" + new string('A', 500), "too long" },
            { Sealed('F', w => { w.Byte(4); w.UInt16(70); w.Byte(0); w.Int16(0); w.Int16(0); w.Byte(40); w.Byte(40); }), "at most 16x16" },
            { Sealed('F', w => { w.Byte(4); w.UInt16(70); w.Byte(0); w.Int16(0); w.Int16(0); w.Byte(2); w.Byte(2); w.Byte(0x20); w.Byte(1); w.Byte(0x20); w.Cell(0); w.Cell(0); w.Cell(0); w.Cell(0); }), "cannot be played" },
            { Sealed('F', w => { w.Byte(4); w.UInt16(70); w.Byte(0); w.Int16(0); w.Int16(0); w.Byte(2); w.Byte(2); w.Byte(0x20); w.Byte(0); }), "no place for its cable ends" },
            { Sealed('S', w => { w.Byte(9); }), "does not know" },
            { Sealed('S', w => { w.Byte(2); w.VarUInt(0); }), "mistyped" },
            { Sealed('S', w => { w.Byte(3); w.VarUInt(1); w.Byte(4); w.Byte(99); w.Byte(5); w.Byte(0x21); w.Byte(0); w.Byte(0); w.Byte(3); w.UInt16(60); w.Int16(0); w.Int16(0); }), "cannot make" },
            { Sealed('S', w => { w.Byte(2); w.VarUInt(5); w.Byte(0); }), "mistyped" },
        };
    }

    [Theory]
    [MemberData(nameof(HostileCodes))]
    public void A_bad_code_is_refused_with_one_clear_line(string code, string said)
    {
        var refused = Assert.Throws<BoardCodeException>(() => BoardCodes.Read(code));
        // Case is ignored because the fragments are cut from different places in a sentence.
        Assert.Contains(said, refused.Message, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain('\n', refused.Message);
    }

    [Theory]
    [InlineData("NS NW\nNS NS", "charged already")]
    [InlineData("EW EW\nEW EW", "cannot be solved")]
    public void A_full_code_of_a_board_that_is_no_puzzle_is_refused_when_played(string cells, string said)
    {
        // Reading stands outside Assert.Throws, so it must succeed: the code is well formed, and
        // only Make finds that the board is charged already or has no solution.
        var read = BoardCodes.Read(BoardCodes.Full(LevelFiles.Fixture(cells)));
        var refused = Assert.Throws<BoardCodeException>(() => BoardCodePlay.Make(read));
        Assert.Contains(said, refused.Message, StringComparison.Ordinal);
    }

    private static string Sealed(char kind, Action<CodeWriter> write)
    {
        // A well-formed, correctly checked code around a payload that is wrong: only the reader's own checks catch it.
        var w = new CodeWriter();
        write(w);
        var payload = w.ToArray();
        var crc = new System.IO.Hashing.Crc32();
        // The kind letter is hashed ahead of the payload, so a valid F code relabelled as S no
        // longer matches its checksum and counts as mistyped.
        crc.Append([(byte)kind, 1, 0]);
        crc.Append(payload);
        var all = new byte[payload.Length + 4];
        payload.CopyTo(all, 0);
        // The checksum takes the last four bytes, lowest byte first, after the payload. This
        // layout and the hashed prefix must follow the real writer, or every sealed case would
        // stop at "mistyped".
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(all.AsSpan(payload.Length), crc.GetCurrentHashAsUInt32());
        return $"{kind}1-{CodeText.Encode(all)}";
    }

    /// <summary>
    /// The seed is overwritten with a fixed one, so the board made from a step does not depend on
    /// the seed that Request chose.
    /// </summary>
    private static BoardRequest CustomRequest(int step) => DifficultyModel.Request(step, 0xC0FFEEUL) with { Seed = 424242 };

    private static LevelDefinition Board(string which)
    {
        // Splits at the first colon, so "daily:2026-12-26" gives "daily" and "2026-12-26". A kind
        // not named below is taken as a custom step.
        var (kind, arg) = (which[..which.IndexOf(':', StringComparison.Ordinal)], which[(which.IndexOf(':', StringComparison.Ordinal) + 1)..]);
        return kind switch
        {
            "level" => LevelFiles.Shipped(int.Parse(arg, System.Globalization.CultureInfo.InvariantCulture)),
            "daily" => DailyBoard.Make(DateOnly.Parse(arg, System.Globalization.CultureInfo.InvariantCulture)).Level!,
            "endless" => EndlessBoard.Make(int.Parse(arg, System.Globalization.CultureInfo.InvariantCulture)).Level!,
            _ => BoardGenerator.Generate(CustomRequest(int.Parse(arg, System.Globalization.CultureInfo.InvariantCulture))).Level!,
        };
    }
}
