namespace ChargeSwap.Drawing;

/// <summary>
/// What the last drawn frame cost the GL: draw calls (mesh draws plus flushes of the shape batch)
/// and the triangles of the meshes drawn.
/// </summary>
internal sealed class DrawStats
{
    public int DrawCalls { get; private set; }

    public long Triangles { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    public void Mesh(int triangles)
    {
        DrawCalls++;
        Triangles += triangles;
    }

    public void Flush() => DrawCalls++;
}
