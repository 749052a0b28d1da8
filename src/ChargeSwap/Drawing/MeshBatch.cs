using System.Numerics;
using Raylib_cs;

namespace ChargeSwap.Drawing;

/// <summary>The placements of this frame's copies of one mesh in one look, in a buffer kept from frame to frame.</summary>
internal sealed class MeshBatch(Mesh mesh, Raylib_cs.Color color, Texture2D texture, float emission)
{
    private Matrix4x4[] _placements = new Matrix4x4[8];

    public Mesh Mesh { get; } = mesh;

    public Raylib_cs.Color Color { get; } = color;

    public Texture2D Texture { get; } = texture;

    public float Emission { get; } = emission;

    public int Count { get; private set; }

    public Matrix4x4[] Placements => _placements;

    public void Add(in Matrix4x4 placement)
    {
        if (Count == _placements.Length)
        {
            Array.Resize(ref _placements, _placements.Length * 2);
        }
        _placements[Count++] = placement;
    }

    public void Clear() => Count = 0;
}
