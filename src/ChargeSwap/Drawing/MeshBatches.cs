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
    // Ties keep the order the looks first came in this frame, so equal depths never trade places.
    private static readonly Comparison<MeshBatch> NearestFirst = (a, b) =>
        a.Nearest != b.Nearest ? a.Nearest.CompareTo(b.Nearest) : a.Order.CompareTo(b.Order);

    private readonly Dictionary<MeshBatchKey, MeshBatch> _batches = [];
    private readonly List<MeshBatch> _used = [];
    private Vector3 _eye;

    /// <summary>Where the camera is this frame: the looks nearest to it are drawn first.</summary>
    public void BeginFrame(Vector3 eye) => _eye = eye;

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
            batch.Order = _used.Count;
            _used.Add(batch);
        }
        // The placement is the transpose of the world matrix: its translation is the last column.
        batch.Add(placement, Vector3.DistanceSquared(_eye, new Vector3(placement.M14, placement.M24, placement.M34)));
    }

    /// <summary>
    /// This frame's looks in the order they are drawn: nearest first, so that what the board covers
    /// (the ground under it) fails the depth test before it is shaded. Opaque draws give the same
    /// picture in any order.
    /// </summary>
    public IReadOnlyList<MeshBatch> InDrawOrder()
    {
        _used.Sort(NearestFirst);
        return _used;
    }

    /// <summary>Draws every look gathered this frame with <paramref name="shader"/>, then starts afresh.</summary>
    public void Draw(RlMaterial material, LitShader shader, DrawStats stats)
    {
        var looks = InDrawOrder();
        for (int i = 0; i < looks.Count; i++)
        {
            var batch = looks[i];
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
