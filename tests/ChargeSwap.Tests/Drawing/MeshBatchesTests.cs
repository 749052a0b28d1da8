using System.Numerics;
using ChargeSwap.Drawing;
using Raylib_cs;
using Xunit;

namespace ChargeSwap.Tests.Drawing;

/// <summary>The order the opaque looks are drawn in: nearest to the eye first, ties as they came.</summary>
public sealed class MeshBatchesTests
{
    [Fact]
    public void Looks_are_drawn_nearest_first_and_equal_distances_keep_their_order()
    {
        var eye = new Vector3(0f, 10f, 0f);
        var batches = new MeshBatches();
        batches.BeginFrame(eye);
        Add(batches, mesh: 1, at: new Vector3(0f, -1.5f, 0f)); // the ground, far below the eye
        // A board's worth of looks, all as far from the eye (more than a short list's sort keeps in order by itself).
        Vector3[] round = [new(5f, 0f, 0f), new(-3f, 0f, 4f), new(0f, 0f, -5f), new(4f, 0f, 3f), new(-4f, 0f, -3f)];
        for (uint look = 10; look < 40; look++)
        {
            Add(batches, look, round[look % round.Length]);
        }
        Add(batches, mesh: 2, at: new Vector3(0f, 2f, 0f));
        Add(batches, mesh: 2, at: new Vector3(6f, 0f, 0f)); // the same look again, farther: the nearer copy still counts

        var order = batches.InDrawOrder().Select(b => b.Mesh.VaoId).ToArray();

        uint[] expected = [2u, .. Enumerable.Range(10, 30).Select(i => (uint)i), 1u];
        Assert.Equal(expected, order);
    }

    private static void Add(MeshBatches batches, uint mesh, Vector3 at) =>
        batches.Add(new Mesh { VaoId = mesh }, Color.White, default, 0f, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at)));
}
