using System.Numerics;

namespace ChargeSwap.AssetGen.Pictures;

/// <summary>A signed distance in pixels from a point to a shape's edge: negative inside, positive outside.</summary>
internal delegate float Shape(Vector2 p);
