using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using Color = ChargeSwap.Engine.Core.Color;

namespace ChargeSwap.Drawing;

/// <summary>
/// The meshes of every shape kind, built once per kind and size and kept for the whole run. Sizes
/// are baked into the meshes, so rounded corners keep their shape whatever the proportions.
/// Rounded edges take a few facets with smooth normals (at the sizes they are seen, more would
/// not show), and a cylinder takes as many slices as its outline needs at the size it is drawn.
/// </summary>
internal sealed class ShapeLibrary(NativeResources owner)
{
    private static readonly Color Metal = Color.FromHex("#C9CED6");
    private static readonly Color DarkMetal = Color.FromHex("#5C636E");
    private static readonly Color Glass = Color.FromHex("#1A2233");
    private static readonly Color Rubber = Color.FromHex("#2B2F36");

    /// <summary>Facets of each rounded zone of a box's face (each edge's quarter round is two zones).</summary>
    public const int EdgeSegments = 2;

    /// <summary>Slices of a cylinder whose size on the screen is not known.</summary>
    public const int DefaultSlices = 40;

    /// <summary>How far a cylinder's many-sided outline may stray inside the true circle, in pixels.</summary>
    private const float OutlineError = 0.2f;

    private readonly Dictionary<(ShapeKind Kind, Vector3 Size, int Slices), ShapePart[]> _models = [];

    /// <summary>The meshes of a shape of <paramref name="kind"/> and <paramref name="size"/>, drawn at <paramref name="pixelsPerUnit"/> (0: unknown).</summary>
    public ShapePart[] Get(ShapeKind kind, Vector3 size, float pixelsPerUnit = 0f)
    {
        int slices = kind == ShapeKind.Cylinder ? SlicesFor(size.X * 0.5f * pixelsPerUnit) : 0;
        if (!_models.TryGetValue((kind, size, slices), out var parts))
        {
            parts = Build(kind, size, slices);
            _models[(kind, size, slices)] = parts;
        }
        return parts;
    }

    /// <summary>
    /// Slices for a circle of <paramref name="radiusPixels"/> on the screen: enough that no side
    /// cuts more than <see cref="OutlineError"/> of a pixel inside it, in steps of four so a
    /// slowly changing size does not build a new mesh every frame.
    /// </summary>
    public static int SlicesFor(float radiusPixels)
    {
        if (!(radiusPixels > 0f) || float.IsInfinity(radiusPixels))
        {
            return DefaultSlices;
        }
        float cos = 1f - OutlineError / radiusPixels;
        int slices = cos <= 0f ? 8 : (int)MathF.Ceiling(MathF.PI / MathF.Acos(cos));
        slices = (slices + 3) / 4 * 4;
        return Math.Clamp(slices, 8, 64);
    }

    private ShapePart[] Build(ShapeKind kind, Vector3 size, int slices)
    {
        var body = new MeshBuilder();
        switch (kind)
        {
            case ShapeKind.Box:
                body.AddBox(Vector3.Zero, size);
                return [Body(body)];
            case ShapeKind.RoundedBox:
            {
                float r = MathF.Min(MathF.Min(size.X, size.Y), size.Z) * 0.22f;
                body.AddRoundedBox(Vector3.Zero, size, new Vector3(r), EdgeSegments);
                return [Body(body)];
            }
            case ShapeKind.Cylinder:
                body.AddCylinder(Vector3.Zero, size.X * 0.5f, size.Y, slices);
                return [Body(body)];
            case ShapeKind.Sphere:
                body.AddSphere(Vector3.Zero, size.X * 0.5f);
                return [Body(body)];
            case ShapeKind.Plane:
                body.AddPlane(Vector3.Zero, size.X, size.Z);
                return [Body(body)];
            case ShapeKind.Ring:
            {
                float tube = MathF.Max(size.Y, 0.01f) * 0.5f;
                body.AddTorus(Vector3.Zero, MathF.Max(size.X * 0.5f - tube, tube), tube);
                return [Body(body)];
            }
            case ShapeKind.Phone:
                return Phone(size, body);
            case ShapeKind.Battery:
                return Battery(size, body);
            case ShapeKind.Plug:
                return Plug(size, body);
            default:
                body.AddBox(Vector3.Zero, size);
                return [Body(body)];
        }
    }

    /// <summary>A phone on its back: a rounded slab in the material, a dark glass screen and a camera dot on top.</summary>
    private ShapePart[] Phone(Vector3 size, MeshBuilder body)
    {
        float corner = MathF.Min(size.X, size.Z) * 0.16f;
        body.AddRoundedBox(Vector3.Zero, size, new Vector3(corner, size.Y * 0.45f, corner), 3);

        var glass = new MeshBuilder();
        float top = size.Y * 0.5f + 0.004f * MathF.Max(size.X, size.Z);
        var screen = new Vector3(size.X * 0.86f, MathF.Max(size.Y * 0.02f, 0.002f), size.Z * 0.84f);
        float sc = MathF.Min(screen.X, screen.Z) * 0.1f;
        glass.AddRoundedBox(new Vector3(0f, top, size.Z * 0.01f), screen, new Vector3(sc, screen.Y * 0.5f, sc), 2);

        var trim = new MeshBuilder();
        trim.AddCylinder(new Vector3(0f, top + screen.Y * 0.6f, -size.Z * 0.455f), size.X * 0.035f, screen.Y, 20);
        trim.AddBox(new Vector3(0f, top + screen.Y * 0.6f, size.Z * 0.455f), new Vector3(size.X * 0.28f, screen.Y, size.Z * 0.012f));
        return [Body(body), new ShapePart(glass.Build(owner), false, Glass, 0.15f), new ShapePart(trim.Build(owner), false, DarkMetal)];
    }

    /// <summary>A battery along Z: a body in the material with metal end caps and a terminal nub at +Z.</summary>
    private ShapePart[] Battery(Vector3 size, MeshBuilder body)
    {
        float radius = size.X * 0.5f, length = size.Z;
        var alongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        body.Placement = alongZ;
        body.AddCylinder(new Vector3(0f, -0.02f * length, 0f), radius, length * 0.80f, 48);

        var metal = new MeshBuilder { Placement = alongZ };
        metal.AddCylinder(new Vector3(0f, 0.41f * length, 0f), radius * 0.97f, length * 0.06f, 48);
        metal.AddCylinder(new Vector3(0f, 0.47f * length, 0f), radius * 0.36f, length * 0.06f, 32);
        metal.AddCylinder(new Vector3(0f, -0.45f * length, 0f), radius * 0.97f, length * 0.10f, 48);

        var band = new MeshBuilder { Placement = alongZ };
        band.AddCylinder(new Vector3(0f, 0.25f * length, 0f), radius * 1.01f, length * 0.05f, 48, caps: false);
        return [Body(body), new ShapePart(metal.Build(owner), false, Metal), new ShapePart(band.Build(owner), false, Color.White, 0.3f)];
    }

    /// <summary>A plug: a rounded head in the material, a rubber collar behind it and two pins along −Z.</summary>
    private ShapePart[] Plug(Vector3 size, MeshBuilder body)
    {
        float headLength = size.Z * 0.5f;
        float r = MathF.Min(size.X, size.Y) * 0.25f;
        body.AddRoundedBox(new Vector3(0f, 0f, size.Z * 0.1f), new Vector3(size.X, size.Y, headLength), new Vector3(r), EdgeSegments);

        var collar = new MeshBuilder { Placement = Matrix4x4.CreateRotationX(MathF.PI / 2f) };
        float collarRadius = MathF.Min(size.X, size.Y) * 0.32f;
        collar.AddCylinder(new Vector3(0f, size.Z * 0.425f, 0f), collarRadius, size.Z * 0.15f, 32);

        var pins = new MeshBuilder();
        var pin = new Vector3(size.X * 0.1f, size.Y * 0.16f, size.Z * 0.36f);
        pins.AddBox(new Vector3(-size.X * 0.22f, 0f, -size.Z * 0.32f), pin);
        pins.AddBox(new Vector3(size.X * 0.22f, 0f, -size.Z * 0.32f), pin);
        return [Body(body), new ShapePart(collar.Build(owner), false, Rubber), new ShapePart(pins.Build(owner), false, Metal)];
    }

    private ShapePart Body(MeshBuilder builder) => new(builder.Build(owner), true, Color.White);
}
