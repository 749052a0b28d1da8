/*
 * Turns level text into a LevelDefinition in one pass over the lines, followed by checks on the
 * whole. Lines up to "cells" are settings, handled by key; after it, each line that is not blank
 * or only a comment is one row, whose tokens go through ParseCell. Settings may come in any order,
 * except that "grid" must precede "cells", so checks that combine several settings wait until the
 * loop ends. Malformed text ends in a LevelFormatException that carries the line at fault, or 0
 * when no single line is.
 */
using System.Globalization;

namespace ChargeSwap.Game.Levels;

/// <summary>
/// Reads the level text: one "key values" line per setting, "#" starts a comment, then "cells" and one line of
/// cell tokens per row.
/// </summary>
internal static class LevelTextParser
{
    private static readonly string[] SingleKeys = ["level", "time", "bar-scale", "origin", "grid", "supply"];

    public static LevelDefinition Parse(string text, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Maps each single-use key to the line that first gave it, which serves the duplicate
        // test, the test for missing keys and the line numbers of later errors.
        var seen = new Dictionary<string, int>();
        int levelNo = 0, timeLeft = 0, columns = 0, rows = 0;
        float? barScale = null;
        float originX = 0, originZ = 0;
        EdgePort supply = default;
        var ends = new List<(CableEnd End, int Line)>();
        var blocks = new List<BlockDefinition>();
        // Doubles as the mode switch: 0 while settings are read, and the line of "cells" once rows
        // are expected.
        var cellsLine = 0;
        var rowsRead = 0;

        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var content = lines[i];
            // A "#" cuts the line wherever it stands, so a comment may also follow a setting or a
            // row of cells.
            var hash = content.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                content = content[..hash];
            }

            var words = content.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            LevelFormatException Fail(string problem) => new(sourceName, lineNo, problem);

            if (cellsLine > 0)
            {
                // Blank and comment lines were skipped above, so they may still follow the last
                // row; only real content fails here.
                if (rowsRead == rows)
                {
                    throw Fail($"unexpected text after the {rows} rows of cells");
                }

                if (words.Length != columns)
                {
                    throw Fail($"row {rowsRead} has {words.Length} cells, the grid has {columns} columns");
                }

                foreach (var word in words)
                {
                    // Tokens are appended row by row, west to east, which gives the reading order
                    // LevelDefinition relies on: block i starts in cell i.
                    blocks.Add(ParseCell(word) ?? throw Fail(
                        $"cell \"{word}\" is not a piece: arms from N, E, S, W in that order (or \".\"), then optionally *, 1 or 2"));
                }

                rowsRead++;
                continue;
            }

            var key = words[0];
            // Only single-use keys are recorded, so "phone" and "battery" may repeat; their number
            // is checked after the loop.
            if (SingleKeys.Contains(key) && !seen.TryAdd(key, lineNo))
            {
                throw Fail($"\"{key}\" is given twice (first on line {seen[key]})");
            }

            void Arity(int count)
            {
                if (words.Length != count + 1)
                {
                    throw Fail($"\"{key}\" takes {count} value(s)");
                }
            }

            switch (key)
            {
                case "level":
                    Arity(1);
                    levelNo = Int(words[1], 1, int.MaxValue);
                    break;
                case "time":
                    Arity(1);
                    timeLeft = Int(words[1], 0, int.MaxValue);
                    break;
                case "bar-scale":
                    Arity(1);
                    barScale = Float(words[1]);
                    if (barScale < 0)
                    {
                        throw Fail("bar-scale must not be negative");
                    }

                    break;
                case "origin":
                    Arity(2);
                    originX = Float(words[1]);
                    originZ = Float(words[2]);
                    break;
                case "grid":
                    Arity(2);
                    columns = Int(words[1], 1, LevelDefinition.MaxGridSide);
                    rows = Int(words[2], 1, LevelDefinition.MaxGridSide);
                    break;
                case "supply":
                    Arity(2);
                    supply = Port(words[1], words[2]);
                    break;
                case "phone":
                case "battery":
                    Arity(2);
                    ends.Add((new CableEnd(key == "phone" ? CableEndKind.Phone : CableEndKind.Battery, Port(words[1], words[2])), lineNo));
                    break;
                case "cells":
                    Arity(0);
                    // Rows are checked against columns and rows as they are read, and both are
                    // still 0 until "grid" has been seen.
                    if (!seen.ContainsKey("grid"))
                    {
                        throw Fail("\"grid\" must come before \"cells\"");
                    }

                    cellsLine = lineNo;
                    break;
                default:
                    throw Fail($"unknown setting \"{key}\" (expected level, time, bar-scale, origin, grid, supply, phone, battery or cells)");
            }

            // Both bounds are inclusive. Only digits with an optional leading sign pass, and a
            // number too large for an int fails with the same message.
            int Int(string word, int min, int max) =>
                int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
                    ? value
                    : throw Fail($"\"{key}\" needs a whole number from {min}{(max == int.MaxValue ? " up" : $" to {max}")}, not \"{word}\"");

            // Exponents are accepted, so "1e2" reads as 100; the finite test turns away NaN and
            // infinity, which TryParse lets through.
            float Float(string word) =>
                float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
                    ? value
                    : throw Fail($"\"{key}\" needs a number, not \"{word}\"");

            EdgePort Port(string sideWord, string indexWord)
            {
                if (sideWord.Length != 1 || !SideMath.TryParseSide(sideWord[0], out var side))
                {
                    throw Fail($"\"{key}\" needs a side N, E, S or W, not \"{sideWord}\"");
                }

                // Only a negative index is refused here, because "grid" may come later in the
                // text; the upper limit is tested after the loop.
                return new EdgePort(side, Int(indexWord, 0, int.MaxValue));
            }
        }

        // "bar-scale" and "origin" are optional: the origin stays at 0, 0 and the bar scale is
        // derived from the time below.
        foreach (var required in new[] { "level", "time", "grid", "supply" })
        {
            if (!seen.ContainsKey(required))
            {
                throw new LevelFormatException(sourceName, 0, $"\"{required}\" is missing");
            }
        }

        if (cellsLine == 0)
        {
            throw new LevelFormatException(sourceName, 0, "\"cells\" is missing");
        }

        // Only too few rows can reach this point, as a surplus row has already thrown inside the
        // loop.
        if (rowsRead != rows)
        {
            throw new LevelFormatException(sourceName, lines.Length, $"{rowsRead} rows of cells, the grid has {rows}");
        }

        // The limit depends on the side: on a grid of 4 columns and 6 rows, "W 5" is valid but "N
        // 5" is not, since N counts columns 0 to 3.
        var supplyProblem = LevelDefinition.PortProblem(supply, columns, rows);
        if (supplyProblem is not null)
        {
            throw new LevelFormatException(sourceName, seen["supply"], supplyProblem);
        }

        foreach (var (end, line) in ends)
        {
            var problem = LevelDefinition.PortProblem(end.Port, columns, rows);
            if (problem is not null)
            {
                throw new LevelFormatException(sourceName, line, problem);
            }
        }

        var wanted = LevelDefinition.CableEndsFor(levelNo);
        if (ends.Count != wanted)
        {
            // Too many ends are reported at the first surplus one, so a second end in level 1 is
            // blamed on its own line; too few are reported at the "level" line.
            var line = ends.Count > wanted ? ends[wanted].Line : seen["level"];
            throw new LevelFormatException(sourceName, line, $"level {levelNo} needs exactly {wanted} cable end(s) (phone or battery), found {ends.Count}");
        }

        try
        {
            // Without a "bar-scale" line the scale is a hundredth of the time, so 60 seconds gives
            // 0.6. The constructor also refuses two ports in the same place, which is not tested
            // above; the catch turns that into a format error for the whole text.
            return new LevelDefinition(
                levelNo, timeLeft, barScale ?? timeLeft / 100f, originX, originZ, columns, rows, supply, ends.Select(e => e.End), blocks);
        }
        catch (ArgumentException e)
        {
            throw new LevelFormatException(sourceName, 0, e.Message);
        }
    }

    /// <summary>Reads one cell token, or null when it is not one.</summary>
    internal static BlockDefinition? ParseCell(string word)
    {
        // The word must not be empty, which Parse ensures by dropping empty entries. A last
        // character of *, 1 or 2 is split off as the tag, so "NE*" becomes the body "NE" with a
        // Fixed tag.
        var tag = BlockTag.Block;
        var body = word;
        switch (word[^1])
        {
            case '*':
                tag = BlockTag.Fixed;
                body = word[..^1];
                break;
            case '1':
                tag = BlockTag.Block1;
                body = word[..^1];
                break;
            case '2':
                tag = BlockTag.Block2;
                body = word[..^1];
                break;
        }

        // A piece without arms must be written out as ".", and it can carry a tag as well: ".1" is
        // an armless Block1.
        if (body == ".")
        {
            return new BlockDefinition(Sides.None, tag);
        }

        // A tag on its own, such as "*", names no piece.
        if (body.Length == 0)
        {
            return null;
        }

        var piece = Sides.None;
        foreach (var letter in body)
        {
            // Letters must come in N, E, S, W order, each once: the token then reads the same everywhere.
            if (!SideMath.TryParseSide(letter, out var side) || side <= piece)
            {
                return null;
            }

            // Collecting the sides here is what makes the order test work: a new side must have a
            // higher value than the union of those before it, so "EN" and "NN" both fail at their
            // second letter while "NE" passes.
            piece |= side;
        }

        return new BlockDefinition(piece, tag);
    }
}
