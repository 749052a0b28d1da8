using System.Numerics;
using Raylib_cs;

namespace ChargeSwap.Drawing;

/// <summary>A mesh drawn on its own, in scene order: one with a picture or a see-through colour.</summary>
internal readonly record struct OrderedMesh(Mesh Mesh, Raylib_cs.Color Color, Texture2D Texture, float Emission, Matrix4x4 Placement);
