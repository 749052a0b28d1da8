using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Platform;

/// <summary>A screen with no window: it has a size, and its pixels are the background colour.</summary>
public sealed class HeadlessScreen(int width, int height) : IScreen
{
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public int SleepTimeout { get; set; } = 0;

    /// <summary>Set by a test to play a window that was minimised.</summary>
    public bool IsHidden { get; set; }

    public Color Background { get; set; } = Color.FromHex("#1B2A4A");

    public List<string> Captures { get; } = [];

    public ScreenImage ReadPixels(int x, int y, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        byte r = (byte)(Background.R * 255), g = (byte)(Background.G * 255), b = (byte)(Background.B * 255);
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = r;
            rgba[i + 1] = g;
            rgba[i + 2] = b;
            rgba[i + 3] = 255;
        }
        return new ScreenImage(width, height, rgba);
    }

    public void CaptureToFile(string path)
    {
        Captures.Add(path);
        AtomicFile.WriteAllBytes(path, ReadPixels(0, 0, Width, Height).EncodeToPng());
    }
}
