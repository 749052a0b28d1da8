using System.Globalization;
using System.Numerics;
using System.Text;

namespace ChargeSwap.Game.Levels;

/// <summary>
/// One level as its file describes it: number, countdown, where the board sits, the grid of blocks in their
/// starting places (reading order: rows north to south, each west to east), the supply and the cable ends.
/// </summary>
public sealed class LevelDefinition
{
    public const int MaxGridSide = 16;

    private readonly BlockDefinition[] blocks;
    private readonly CableEnd[] cableEnds;

    public LevelDefinition(
        int levelNo,
        int timeLeft,
        float barScale,
        float originX,
        float originZ,
        int columns,
        int rows,
        EdgePort supply,
        IEnumerable<CableEnd> cableEnds,
        IEnumerable<BlockDefinition> blocks)
    {
        ArgumentNullException.ThrowIfNull(cableEnds);
        ArgumentNullException.ThrowIfNull(blocks);
        LevelNo = levelNo;
        TimeLeft = timeLeft;
        BarScale = barScale;
        OriginX = originX;
        OriginZ = originZ;
        Columns = columns;
        Rows = rows;
        Supply = supply;
        this.cableEnds = [.. cableEnds];
        this.blocks = [.. blocks];
        var problem = FindProblem();
        if (problem is not null)
        {
            throw new ArgumentException(problem);
        }
    }

    /// <summary>The level's number (<c>Levelno</c>); 1 and 2 have one cable end, every other level two.</summary>
    public int LevelNo { get; }

    /// <summary>The countdown's starting <c>TimeLeft</c>, in whole seconds.</summary>
    public int TimeLeft { get; }

    /// <summary>The starting height scale of the timer bars.</summary>
    public float BarScale { get; }

    /// <summary>World x of the board centre.</summary>
    public float OriginX { get; }

    /// <summary>World z of the board centre.</summary>
    public float OriginZ { get; }

    public Vector3 Centre => new(OriginX, 0f, OriginZ);

    public int Columns { get; }

    public int Rows { get; }

    public int CellCount => Columns * Rows;

    public EdgePort Supply { get; }

    /// <summary>The cable ends in file order: the first is the level's <c>cable</c>, the second its <c>cable_1</c>.</summary>
    public IReadOnlyList<CableEnd> CableEnds => cableEnds;

    /// <summary>Every block in its starting cell, in reading order: block i starts in cell i.</summary>
    public IReadOnlyList<BlockDefinition> Blocks => blocks;

    /// <summary>
    /// A way its maker knows to charge the board from its start (not part of the board itself: neither the layout
    /// key nor the level text holds it); null when none came with it.
    /// </summary>
    public KnownSolution? Solution { get; init; }

    /// <summary>How many cable ends a level of this number has.</summary>
    public static int CableEndsFor(int levelNo) => levelNo is 1 or 2 ? 1 : 2;

    public int CellIndex(GridPos cell) => cell.Row * Columns + cell.Column;

    public GridPos CellAt(int index) => new(index % Columns, index / Columns);

    public BlockDefinition BlockAt(GridPos cell) => blocks[CellIndex(cell)];

    /// <summary>A name for block i that is distinct within the level (the second pick compares names).</summary>
    public static string BlockName(int blockIndex) => $"Block_{blockIndex:00}";

    /// <summary>The world position of a cell's centre (y = 0, the resting height).</summary>
    public Vector3 CellCentre(GridPos cell) => Centre + BoardGeometry.CellOffset(Columns, Rows, cell);

    /// <summary>The world position of a port's centre, just outside the edge cell it faces.</summary>
    public Vector3 PortCentre(EdgePort port) => Centre + BoardGeometry.PortOffset(Columns, Rows, port);

    /// <summary>Everything that makes two boards the same puzzle: grid, ports and blocks.</summary>
    public string LayoutKey()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{Columns}x{Rows} supply {Supply}");
        foreach (var end in cableEnds)
        {
            text.Append(CultureInfo.InvariantCulture, $" {end.Kind} {end.Port}");
        }

        foreach (var block in blocks)
        {
            text.Append(' ').Append(CellToken(block));
        }

        return text.ToString();
    }

    public static LevelDefinition Parse(string text, string sourceName) => LevelTextParser.Parse(text, sourceName);

    public static LevelDefinition Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>The level as text that <see cref="Parse"/> reads back to the same level.</summary>
    public string ToText()
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.Append(inv, $"level {LevelNo}\n");
        text.Append(inv, $"time {TimeLeft}\n");
        text.Append(inv, $"bar-scale {BarScale.ToString("R", inv)}\n");
        text.Append(inv, $"origin {OriginX.ToString("R", inv)} {OriginZ.ToString("R", inv)}\n");
        text.Append(inv, $"grid {Columns} {Rows}\n");
        text.Append(inv, $"supply {Supply}\n");
        foreach (var end in cableEnds)
        {
            text.Append(inv, $"{(end.Kind == CableEndKind.Phone ? "phone" : "battery")} {end.Port}\n");
        }

        text.Append("cells\n");
        var width = blocks.Max(b => CellToken(b).Length);
        for (var row = 0; row < Rows; row++)
        {
            var line = new StringBuilder();
            for (var column = 0; column < Columns; column++)
            {
                var token = CellToken(blocks[row * Columns + column]);
                line.Append(column + 1 < Columns ? token.PadRight(width + 1) : token);
            }

            text.Append(line).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The cell token of the level text: the arms, then "*" (fixed), "1" ("Block1") or "2" ("Block2").</summary>
    public static string CellToken(BlockDefinition block) => SideMath.Letters(block.Piece) + block.Tag switch
    {
        BlockTag.Fixed => "*",
        BlockTag.Block1 => "1",
        BlockTag.Block2 => "2",
        _ => "",
    };

    private string? FindProblem()
    {
        if (LevelNo < 1)
        {
            return $"level number {LevelNo} must be 1 or more";
        }

        if (TimeLeft < 0)
        {
            return $"time {TimeLeft} must not be negative";
        }

        if (!float.IsFinite(BarScale) || BarScale < 0 || !float.IsFinite(OriginX) || !float.IsFinite(OriginZ))
        {
            return "bar-scale and origin must be finite numbers, bar-scale not negative";
        }

        if (Columns < 1 || Rows < 1 || Columns > MaxGridSide || Rows > MaxGridSide)
        {
            return $"grid {Columns}x{Rows} must have 1 to {MaxGridSide} columns and rows";
        }

        if (blocks.Length != Columns * Rows)
        {
            return $"{blocks.Length} blocks given for a {Columns}x{Rows} grid";
        }

        if (cableEnds.Length != CableEndsFor(LevelNo))
        {
            return $"level {LevelNo} needs exactly {CableEndsFor(LevelNo)} cable end(s), found {cableEnds.Length}";
        }

        var ports = new HashSet<EdgePort>();
        foreach (var port in cableEnds.Select(e => e.Port).Prepend(Supply))
        {
            var problem = PortProblem(port, Columns, Rows);
            if (problem is not null)
            {
                return problem;
            }

            if (!ports.Add(port))
            {
                return $"two ports share the place {port}";
            }
        }

        return null;
    }

    internal static string? PortProblem(EdgePort port, int columns, int rows)
    {
        if (!SideMath.IsSingle(port.Side))
        {
            return $"port side must be one of N, E, S, W";
        }

        var length = port.Side is Sides.N or Sides.S ? columns : rows;
        return port.Index < 0 || port.Index >= length
            ? $"port {port} is off the board: the index along {SideMath.Letters(port.Side)} must be 0 to {length - 1}"
            : null;
    }
}
