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

    /// <summary>Where this look first came among the frame's looks.</summary>
    public int Order { get; set; }

    /// <summary>How far (squared) the nearest copy's origin is from the eye this frame.</summary>
    public float Nearest { get; private set; } = float.MaxValue;

    /// <summary>Adds a copy, placed by the transpose of its world matrix, <paramref name="distanceSquared"/> from the eye.</summary>
    public void Add(in Matrix4x4 placement, float distanceSquared)
    {
        if (Count == _placements.Length)
        {
            Array.Resize(ref _placements, _placements.Length * 2);
        }
        _placements[Count++] = placement;
        Nearest = MathF.Min(Nearest, distanceSquared);
    }

    public void Clear()
    {
        Count = 0;
        Nearest = float.MaxValue;
    }
}
