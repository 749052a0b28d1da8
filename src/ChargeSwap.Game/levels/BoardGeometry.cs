using System.Numerics;

namespace ChargeSwap.Game.Levels;

/// <summary>
/// World sizes of a board: blocks 4 units wide on a 4.2-unit grid, lying in the x–z plane at y = 0, with
/// north towards −z. The supply and the cable ends take up about 3 units beyond the edge they face.
/// </summary>
public static class BoardGeometry
{
    public const float BlockSize = 4f;
    public const float CellPitch = 4.2f;
    public const float PortReach = 3f;

    /// <summary>How far a picked block rises.</summary>
    public const float PickRise = 1f;

    /// <summary>The world width (x) of the blocks of <paramref name="columns"/> columns, edge to edge.</summary>
    public static float Span(int cells) => cells * CellPitch - (CellPitch - BlockSize);

    /// <summary>The offset of a cell's centre from the board centre.</summary>
    public static Vector3 CellOffset(int columns, int rows, GridPos cell) =>
        new((cell.Column - (columns - 1) / 2f) * CellPitch, 0f, (cell.Row - (rows - 1) / 2f) * CellPitch);

    /// <summary>The offset of a port's centre from the board centre: half a port beyond its cell's edge.</summary>
    public static Vector3 PortOffset(int columns, int rows, EdgePort port)
    {
        var (dc, dr) = SideMath.Step(port.Side);
        var reach = BlockSize / 2f + PortReach / 2f;
        return CellOffset(columns, rows, port.Cell(columns, rows)) + new Vector3(dc * reach, 0f, dr * reach);
    }
}
