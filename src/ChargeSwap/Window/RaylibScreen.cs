using ChargeSwap.Engine.Platform;
using Raylib_cs;

namespace ChargeSwap.Window;

/// <summary>
/// The window as the game's screen: its size in pixels, the drawn frame read back after drawing,
/// and captures to PNG files written (atomically) once the frame is drawn and before it is shown.
/// </summary>
public sealed class RaylibScreen : IScreen
{
    private readonly List<string> _pending = [];
    private readonly int _plannedWidth;
    private readonly int _plannedHeight;
    private volatile bool _open;

    /// <summary>A screen for a window about to open at the given size.</summary>
    public RaylibScreen(int plannedWidth, int plannedHeight)
    {
        _plannedWidth = plannedWidth;
        _plannedHeight = plannedHeight;
    }

    /// <summary>The window's width; until it is open, the width it is opening at.</summary>
    public int Width => _open ? Raylib.GetScreenWidth() : _plannedWidth;

    /// <summary>The window's height; until it is open, the height it is opening at.</summary>
    public int Height => _open ? Raylib.GetScreenHeight() : _plannedHeight;

    /// <summary>From here on the sizes are the window's own.</summary>
    public void WindowOpened() => _open = true;

    public int SleepTimeout { get; set; }

    public float Density => _open ? MathF.Max(1f, Raylib.GetWindowScaleDPI().X) : 1f;

    public bool IsHidden => _open && (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden());

    /// <summary>Called before the frame's pixels are read, so a frame the window would not have drawn is drawn first.</summary>
    public Action? BeforeRead { get; set; }

    /// <summary>True while a capture waits to be written from this frame.</summary>
    public bool CapturePending => _pending.Count > 0;

    /// <summary>Frames written so far.</summary>
    public int CapturesWritten { get; private set; }

    public unsafe ScreenImage ReadPixels(int x, int y, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        BeforeRead?.Invoke();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }
            // On a high-density display the frame has more pixels than the window has points.
            float density = Width > 0 ? image.Width / (float)Width : 1f;
            int px = (int)MathF.Round(x * density), py = (int)MathF.Round(y * density);
            int pw = Math.Max(1, (int)MathF.Round(width * density)), ph = Math.Max(1, (int)MathF.Round(height * density));
            var rgba = new byte[pw * ph * 4];
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            for (int row = 0; row < ph; row++)
            {
                int sy = py + row;
                if (sy < 0 || sy >= image.Height)
                {
                    continue;
                }
                int from = Math.Max(px, 0), to = Math.Min(px + pw, image.Width);
                if (to <= from)
                {
                    continue;
                }
                source.Slice((sy * image.Width + from) * 4, (to - from) * 4)
                    .CopyTo(rgba.AsSpan((row * pw + (from - px)) * 4));
            }
            return new ScreenImage(pw, ph, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Queues a capture of the frame being drawn; <see cref="WriteCaptures"/> writes it after drawing.</summary>
    public void CaptureToFile(string path) => _pending.Add(path);

    /// <summary>Writes the queued captures from the drawn frame (call after drawing, before the frame is shown).</summary>
    public void WriteCaptures(IGameLog log)
    {
        if (_pending.Count == 0)
        {
            return;
        }
        var frame = ReadPixels(0, 0, Width, Height);
        byte[] png = frame.EncodeToPng();
        foreach (var path in _pending)
        {
            try
            {
                AtomicFile.WriteAllBytes(path, png);
                CapturesWritten++;
                log.Info($"Captured the frame to \"{path}\" ({frame.Width}x{frame.Height}).");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                log.Error($"Could not write the capture \"{path}\": {e.Message}");
            }
        }
        _pending.Clear();
    }
}
