using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace ChargeSwap.Drawing;

/// <summary>
/// The opaque, untextured meshes of a frame, gathered by look and drawn one call per look with
/// instancing: a board's hundreds of tubes, hubs, tips and block bodies become a few dozen calls.
/// </summary>
internal sealed class MeshBatches
{
    private readonly Dictionary<MeshBatchKey, MeshBatch> _batches = [];
    private readonly List<MeshBatch> _used = [];

    public void Add(Mesh mesh, Raylib_cs.Color color, Texture2D texture, float emission, in Matrix4x4 placement)
    {
        var key = new MeshBatchKey(mesh.VaoId, (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24), texture.Id, emission);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new MeshBatch(mesh, color, texture, emission);
            _batches[key] = batch;
        }
        if (batch.Count == 0)
        {
            _used.Add(batch);
        }
        batch.Add(placement);
    }

    /// <summary>Draws every look gathered this frame with <paramref name="shader"/>, then starts afresh.</summary>
    public void Draw(RlMaterial material, LitShader shader, DrawStats stats)
    {
        for (int i = 0; i < _used.Count; i++)
        {
            var batch = _used[i];
            unsafe
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = batch.Color;
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = batch.Texture;
            }
            shader.SetEmission(batch.Emission);
            Raylib.DrawMeshInstanced(batch.Mesh, material, batch.Placements, batch.Count);
            stats.Mesh(batch.Mesh.TriangleCount * batch.Count);
            batch.Clear();
        }
        _used.Clear();
    }
}
