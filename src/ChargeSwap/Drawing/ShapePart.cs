using ChargeSwap.Engine.Core;
using Raylib_cs;
using Color = ChargeSwap.Engine.Core.Color;

namespace ChargeSwap.Drawing;

/// <summary>
/// One mesh of a drawn shape. A part either takes the renderer's material (the body of a phone)
/// or keeps a colour of its own (its glass, the metal of a plug's pins).
/// </summary>
internal readonly record struct ShapePart(Mesh Mesh, bool UsesMaterial, Color OwnColor, float OwnEmission = 0f);
