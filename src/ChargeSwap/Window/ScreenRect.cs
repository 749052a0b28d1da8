namespace ChargeSwap.Window;

/// <summary>A rectangle of the desktop in screen pixels: a monitor's work area, or a window.</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>The area this rectangle shares with <paramref name="other"/>, in square pixels.</summary>
    public long Overlap(ScreenRect other)
    {
        long across = Math.Max(0, Math.Min(Right, other.Right) - Math.Max(X, other.X));
        long down = Math.Max(0, Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y));
        return across * down;
    }
}
