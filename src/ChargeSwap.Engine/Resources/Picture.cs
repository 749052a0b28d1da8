namespace ChargeSwap.Engine.Resources;

/// <summary>A picture shipped with the game (a PNG file), by resource path and size.</summary>
public sealed class Picture
{
    public Picture(string resourcePath, string filePath, int width, int height)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    public string ResourcePath { get; }

    /// <summary>Full path of the file (the window loads it as a texture).</summary>
    public string FilePath { get; }

    public int Width { get; }

    public int Height { get; }

    public override string ToString() => ResourcePath;
}
