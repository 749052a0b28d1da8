using System.Numerics;

namespace ChargeSwap.Engine.Platform;

/// <summary>The screen the game draws on.</summary>
public interface IScreen
{
    /// <summary>Width in pixels.</summary>
    int Width { get; }

    /// <summary>Height in pixels.</summary>
    int Height { get; }

    Vector2 Size => new(Width, Height);

    /// <summary>Pixels per point of the desktop the window is on (1 on an ordinary display, 2 on a dense one set to twice the size).</summary>
    float Density => 1f;

    /// <summary>The window is minimised or hidden (the game is in the background).</summary>
    bool IsHidden => false;

    /// <summary>Sleep timeout of the display; −1 keeps the screen on.</summary>
    int SleepTimeout { get; set; }

    /// <summary>Reads the drawn pixels of a rectangle; valid after drawing (at the end of the frame).</summary>
    ScreenImage ReadPixels(int x, int y, int width, int height);

    /// <summary>Writes the next drawn frame to a PNG file at <paramref name="path"/>.</summary>
    void CaptureToFile(string path);
}
