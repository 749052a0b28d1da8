/*
 * Each solid is described as a grid of points, or a fan for a disc, and ends up in AddVertex and
 * AddTriangle, which append to shared lists. AddVertex applies the current Placement at once, so
 * set it before adding a solid; changing it later leaves earlier vertices where they are. Several
 * solids can thus be gathered in one builder. Build then copies the lists into native memory,
 * uploads them and hands the mesh to its owner.
 */
using System.Numerics;
using Raylib_cs;

namespace ChargeSwap.Drawing;

/// <summary>
/// Collects triangles of simple solids (boxes, rounded boxes, cylinders, spheres, rings, planes)
/// with smooth normals and texture coordinates, placed by <see cref="Placement"/>, and uploads them
/// as one mesh.
/// </summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// Positions, normals and texture coordinates run in parallel: entry i of each describes vertex
    /// i, so they must grow together.
    /// </summary>
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    /// <summary>
    /// Three entries make one triangle. They are 16-bit, which is what limits the vertex count.
    /// </summary>
    private readonly List<ushort> _indices = [];

    /// <summary>Where the next solids go (row-vector convention, as the engine's transforms).</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        // The check comes before adding, so the highest index given out is 65534 and the casts in
        // AddTriangle lose nothing.
        if (_positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        }
        _positions.Add(Vector3.Transform(position, Placement));
        // TransformNormal ignores the translation, and normalizing undoes any length change from
        // scaling.
        _normals.Add(Vector3.Normalize(Vector3.TransformNormal(normal, Placement)));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Takes indices returned by AddVertex, counter-clockwise as seen from the outside; the reverse
    /// order would turn the face inwards.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>
    /// Adds a grid of (columns+1)×(rows+1) vertices from <paramref name="vertex"/>(column, row) and
    /// its quads, counter-clockwise seen from the side where column × row directions point.
    /// </summary>
    private void AddGrid(int columns, int rows, Func<int, int, (Vector3 Position, Vector3 Normal, Vector2 Uv)> vertex)
    {
        // Vertices already collected shift the new indices, so the start is noted before the grid
        // adds its own.
        int first = VertexCount;
        for (int r = 0; r <= rows; r++)
        {
            for (int c = 0; c <= columns; c++)
            {
                var (p, n, uv) = vertex(c, r);
                AddVertex(p, n, uv);
            }
        }
        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                // With 2 columns, 1 row and first = 0 the stride is 3, so the first quad has
                // corners 0, 1, 3, 4 and becomes triangles (0, 1, 3) and (1, 4, 3).
                int i0 = first + r * stride + c;
                int i1 = i0 + 1;
                int i2 = i0 + stride;
                int i3 = i2 + 1;
                AddTriangle(i0, i1, i2);
                AddTriangle(i1, i3, i2);
            }
        }
    }

    /// <summary>
    /// Zero segments leave two stops per axis, so each face is a single quad: 24 vertices in all,
    /// with corners unshared to keep the edges sharp.
    /// </summary>
    public void AddBox(Vector3 center, Vector3 size) => AddRoundedBox(center, size, Vector3.Zero, 0);

    /// <summary>
    /// A box whose edges and corners are rounded with radii <paramref name="radii"/> per axis
    /// (ellipsoidal corners), so a flat phone can have wide corners in plan and thin rounded edges.
    /// </summary>
    public void AddRoundedBox(Vector3 center, Vector3 size, Vector3 radii, int segments = 5)
    {
        var half = size * 0.5f;
        // A radius is held between 0 and half the size, so the inner core never gets a negative
        // extent.
        var r = Vector3.Min(Vector3.Max(radii, Vector3.Zero), half);
        var inner = half - r;
        bool rounded = segments > 0 && (r.X > 0 || r.Y > 0 || r.Z > 0);
        float[] cx = AxisStops(half.X, r.X, rounded ? segments : 0);
        float[] cy = AxisStops(half.Y, r.Y, rounded ? segments : 0);
        float[] cz = AxisStops(half.Z, r.Z, rounded ? segments : 0);

        // Moves a point of the flat box onto the rounded surface and finds its normal there.
        Vector3 Shape(Vector3 v, Vector3 faceNormal, out Vector3 normal)
        {
            if (!rounded)
            {
                normal = faceNormal;
                return v;
            }
            // q is the nearest point of the inner core. With half 1 and radius 0.5, the edge point
            // (1, 1, 0) gives q = (0.5, 0.5, 0) and ends at about (0.854, 0.854, 0).
            var q = Vector3.Clamp(v, -inner, inner);
            var d = new Vector3(Ratio(v.X - q.X, r.X), Ratio(v.Y - q.Y, r.Y), Ratio(v.Z - q.Z, r.Z));
            // No offset from the core in any rounded axis means the point lies on a flat part and
            // stays put.
            if (d.LengthSquared() < 1e-12f)
            {
                normal = faceNormal;
                return v;
            }
            var dir = Vector3.Normalize(d);
            // An ellipsoid's normal is not its direction from the centre: dividing by the radii
            // once more tilts it towards the axis with the smaller radius.
            var n = new Vector3(Ratio(dir.X, r.X), Ratio(dir.Y, r.Y), Ratio(dir.Z, r.Z));
            normal = n.LengthSquared() < 1e-12f ? faceNormal : Vector3.Normalize(n);
            return q + dir * r;
        }

        // Each face: (normal, u axis, v axis, stops along u, stops along v), u × v = normal.
        AddFace(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, cx, cz);
        AddFace(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, cx, cz);
        AddFace(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, cz, cy);
        AddFace(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, cz, cy);
        AddFace(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, cx, cy);
        AddFace(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, cx, cy);

        void AddFace(Vector3 normal, Vector3 uAxis, Vector3 vAxis, float[] us, float[] vs)
        {
            // Picks the half size along the face's own axis, whichever sign the normal has.
            float depth = Vector3.Dot(Vector3.Abs(normal), half);
            float uSpan = us[^1] - us[0], vSpan = vs[^1] - vs[0];
            AddGrid(us.Length - 1, vs.Length - 1, (c, row) =>
            {
                var flat = normal * depth + uAxis * us[c] + vAxis * vs[row];
                var p = Shape(flat, normal, out var n);
                // Taken from the flat stops, before rounding, so the picture spans the whole face;
                // v is flipped to put its top at the highest row.
                var uv = new Vector2((us[c] - us[0]) / uSpan, 1f - (vs[row] - vs[0]) / vSpan);
                return (center + p, n, uv);
            });
        }
    }

    /// <summary>
    /// Gives 0 for a radius of practically zero, so an unrounded axis adds nothing instead of
    /// infinity or NaN.
    /// </summary>
    private static float Ratio(float a, float b) => b > 1e-6f ? a / b : 0f;

    /// <summary>Coordinates from −half to +half, with <paramref name="segments"/> steps through each rounded zone.</summary>
    private static float[] AxisStops(float half, float radius, int segments)
    {
        if (segments == 0 || radius <= 0f)
        {
            return [-half, half];
        }
        float inner = half - radius;
        var stops = new List<float>();
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.PI * 0.5f;
            // Cosine spacing puts the stops closer together towards the outer edge. Half 1, radius
            // 0.5 and 2 segments give -1, -0.854, -0.5, then the mirror image 0.5, 0.854, 1.
            stops.Add(-inner - radius * MathF.Cos(a));
        }
        for (int i = segments; i >= 0; i--)
        {
            float a = i / (float)segments * MathF.PI * 0.5f;
            float s = inner + radius * MathF.Cos(a);
            // When the radius equals half the size, both zones meet at 0; the repeated stop is
            // dropped to avoid a strip of no width.
            if (s > stops[^1] + 1e-6f)
            {
                stops.Add(s);
            }
        }
        return [.. stops];
    }

    /// <summary>A cylinder along local Y centred on <paramref name="center"/>, with flat caps.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, int slices = 40, bool caps = true)
    {
        float h = height * 0.5f;
        // The first and last columns coincide but have u = 0 and u = 1, so a picture wraps round
        // without running backwards in the last slice.
        AddGrid(slices, 1, (c, row) =>
        {
            float a = c / (float)slices * MathF.Tau;
            var n = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            float y = row == 0 ? -h : h;
            return (center + n * radius + new Vector3(0f, y, 0f), n, new Vector2(c / (float)slices, 1 - row));
        });
        if (caps)
        {
            // Caps have their own rim vertices, since the side's normals point outwards and
            // sharing them would smear the shading over the edge.
            AddDisc(center + new Vector3(0f, h, 0f), radius, Vector3.UnitY, slices);
            AddDisc(center - new Vector3(0f, h, 0f), radius, -Vector3.UnitY, slices);
        }
    }

    private void AddDisc(Vector3 center, float radius, Vector3 normal, int slices)
    {
        int mid = AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int i = 0; i <= slices; i++)
        {
            float a = i / (float)slices * MathF.Tau;
            var offset = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            AddVertex(center + offset * radius, normal, new Vector2(0.5f + offset.X * 0.5f, 0.5f + offset.Z * 0.5f));
        }
        for (int i = 0; i < slices; i++)
        {
            // Angles run from +Z towards +X, counter-clockwise seen from above, so the lower cap
            // swaps two corners to face down.
            if (normal.Y > 0)
            {
                AddTriangle(mid, first + i, first + i + 1);
            }
            else
            {
                AddTriangle(mid, first + i + 1, first + i);
            }
        }
    }

    public void AddSphere(Vector3 center, float radius, int rings = 20, int slices = 36)
    {
        AddGrid(slices, rings, (c, row) =>
        {
            // Row 0 is the bottom pole, so rows climb and the grid's winding faces outwards. At
            // each pole a whole row falls on one point, though each vertex keeps its own u.
            float theta = MathF.PI - row / (float)rings * MathF.PI;
            float phi = c / (float)slices * MathF.Tau;
            var n = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
            return (center + n * radius, n, new Vector2(c / (float)slices, 1f - row / (float)rings));
        });
    }

    /// <summary>A ring lying in the X–Z plane: <paramref name="major"/> to the tube's centre, tube radius <paramref name="minor"/>.</summary>
    public void AddTorus(Vector3 center, float major, float minor, int segments = 56, int sides = 16)
    {
        AddGrid(segments, sides, (c, row) =>
        {
            float a = c / (float)segments * MathF.Tau;
            float b = row / (float)sides * MathF.Tau;
            // The column angle goes round the ring and the row angle round the tube, where 0 is
            // the outermost side and a quarter turn the top.
            var around = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var n = around * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
            return (center + around * major + n * minor, n, new Vector2(c / (float)segments, row / (float)sides));
        });
    }

    /// <summary>A flat rectangle in the X–Z plane facing +Y.</summary>
    public void AddPlane(Vector3 center, float sizeX, float sizeZ)
    {
        AddGrid(1, 1, (c, row) =>
        {
            // Rows run from +Z to -Z, which makes the winding face up.
            var p = new Vector3((c - 0.5f) * sizeX, 0f, (0.5f - row) * sizeZ);
            return (center + p, Vector3.UnitY, new Vector2(c, 1 - row));
        });
    }

    /// <summary>Uploads the collected triangles as a mesh (owned by <paramref name="owner"/> from then on).</summary>
    public unsafe Mesh Build(NativeResources owner)
    {
        var mesh = new Mesh(_positions.Count, _indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < _positions.Count; i++)
        {
            vertices[i] = _positions[i];
            normals[i] = _normals[i];
            uvs[i] = _uvs[i];
        }
        for (int i = 0; i < _indices.Count; i++)
        {
            indices[i] = _indices[i];
        }
        // Uploading fills in the GL ids, so the owner must adopt the mesh afterwards or its copy
        // would lack them; false asks for static buffers. The lists are not cleared, so another
        // Build would make a second mesh with the same triangles.
        Raylib.UploadMesh(ref mesh, false);
        owner.Adopt(mesh);
        return mesh;
    }
}
