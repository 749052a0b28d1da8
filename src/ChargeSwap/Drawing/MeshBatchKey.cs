namespace ChargeSwap.Drawing;

/// <summary>What copies of a mesh must share to be drawn in one call: the mesh, the colour, the picture and the emission.</summary>
internal readonly record struct MeshBatchKey(uint Mesh, uint Color, uint Texture, float Emission);
