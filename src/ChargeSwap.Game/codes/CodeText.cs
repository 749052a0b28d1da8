namespace ChargeSwap.Game.Codes;

/// <summary>
/// Bytes as the letters of a board code: base 32 in the digits and capitals that cannot be mistaken for one
/// another (no I, L, O or U), in groups of five. Reading forgives what people do to codes they copy: any case,
/// dashes and spaces anywhere, and I, L or O typed for 1, 1 or 0.
/// </summary>
public static class CodeText
{
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>Letters in a group between dashes.</summary>
    public const int GroupLength = 5;

    public static string Encode(ReadOnlySpan<byte> bytes)
    {
        var letters = new System.Text.StringBuilder(bytes.Length * 2);
        int buffer = 0, bits = 0, written = 0;
        foreach (var b in bytes)
        {
            buffer = (buffer << 8) | b;
            bits += 8;
            while (bits >= 5)
            {
                bits -= 5;
                Append(letters, Alphabet[(buffer >> bits) & 31], ref written);
            }
        }

        if (bits > 0)
        {
            Append(letters, Alphabet[(buffer << (5 - bits)) & 31], ref written);
        }

        return letters.ToString();
    }

    /// <summary>The bytes of <paramref name="text"/>, or null when it holds a letter that is not a code letter.</summary>
    public static byte[]? Decode(ReadOnlySpan<char> text)
    {
        var bytes = new List<byte>(text.Length * 5 / 8 + 1);
        int buffer = 0, bits = 0;
        foreach (var c in text)
        {
            if (c is '-' or ' ')
            {
                continue;
            }

            var value = ValueOf(c);
            if (value < 0)
            {
                return null;
            }

            buffer = ((buffer << 5) | value) & 0xFFFF;
            bits += 5;
            if (bits >= 8)
            {
                bits -= 8;
                bytes.Add((byte)(buffer >> bits));
            }
        }

        // Whatever is left over is the padding of the last letter; in a code we wrote it is zero.
        return bits > 0 && (buffer & ((1 << bits) - 1)) != 0 ? null : [.. bytes];
    }

    private static void Append(System.Text.StringBuilder letters, char letter, ref int written)
    {
        if (written > 0 && written % GroupLength == 0)
        {
            letters.Append('-');
        }

        letters.Append(letter);
        written++;
    }

    private static int ValueOf(char c)
    {
        c = char.ToUpperInvariant(c);
        c = c switch
        {
            'O' => '0',
            'I' or 'L' => '1',
            _ => c,
        };
        return c < 128 ? Alphabet.IndexOf(c, StringComparison.Ordinal) : -1;
    }
}
