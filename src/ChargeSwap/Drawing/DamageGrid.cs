using Raylib_cs;

namespace ChargeSwap.Drawing;

/// <summary>
/// Where a frame differs from the one shown: the screen is cut into square tiles, and every
/// element a frame would draw folds its fingerprint into each tile its bounds touch, in drawing
/// order. Tiles whose fingerprint moved are the damage; an opaque element resets the tiles it
/// covers whole, so what changes behind a card leaves them alone. Anything drawn without bounds
/// (the camera, the background, the screen's size) damages the whole frame when it changes.
/// </summary>
internal sealed class DamageGrid
{
    /// <summary>Side of a tile in pixels.</summary>
    public const int Tile = 32;

    private const ulong Start = 14695981039346656037UL;

    private ulong[] _tiles = [];
    private ulong[] _shown = [];
    private bool[] _covered = [];
    private int _columns;
    private int _rows;
    private int _width;
    private int _height;
    private ulong _global;
    private ulong _shownGlobal;
    private bool _shownValid;

    /// <summary>Starts a frame's fingerprints for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        if (width != _width || height != _height)
        {
            _width = width;
            _height = height;
            _columns = Math.Max(1, (width + Tile - 1) / Tile);
            _rows = Math.Max(1, (height + Tile - 1) / Tile);
            _tiles = new ulong[_columns * _rows];
            _shown = new ulong[_columns * _rows];
            _covered = new bool[_columns * _rows];
            _shownValid = false;
        }
        Array.Fill(_tiles, Start);
        Array.Clear(_covered);
        _global = Start;
    }

    /// <summary>Folds a value drawn without bounds: a change damages everything.</summary>
    public void AddGlobal(ulong value) => _global = Mix(_global, value);

    /// <summary>Folds an element of fingerprint <paramref name="hash"/> drawn within <paramref name="bounds"/> (pixels).</summary>
    public void Add(Rectangle bounds, ulong hash)
    {
        if (!Span(bounds, inner: false, out int x0, out int y0, out int x1, out int y1))
        {
            return;
        }
        for (int y = y0; y <= y1; y++)
        {
            int row = y * _columns;
            for (int x = x0; x <= x1; x++)
            {
                _tiles[row + x] = Mix(_tiles[row + x], hash);
            }
        }
    }

    /// <summary>
    /// Folds an element that hides whatever was drawn before it inside <paramref name="opaque"/>:
    /// tiles it covers whole start over from it.
    /// </summary>
    public void AddOpaque(Rectangle bounds, Rectangle opaque, ulong hash)
    {
        if (Span(opaque, inner: true, out int x0, out int y0, out int x1, out int y1))
        {
            for (int y = y0; y <= y1; y++)
            {
                int row = y * _columns;
                for (int x = x0; x <= x1; x++)
                {
                    _tiles[row + x] = Start;
                    _covered[row + x] = true;
                }
            }
        }
        Add(bounds, hash);
    }

    /// <summary>
    /// Compares this frame with the one shown and takes it as shown: false when the whole frame
    /// must be drawn, otherwise true with the damaged pixels in <paramref name="damage"/>
    /// (empty when nothing changed).
    /// </summary>
    public bool Compare(out Rectangle damage)
    {
        damage = default;
        bool valid = _shownValid && _global == _shownGlobal;
        _shownValid = true;
        _shownGlobal = _global;
        (_tiles, _shown) = (_shown, _tiles);
        if (!valid)
        {
            return false;
        }
        int x0 = _columns, y0 = _rows, x1 = -1, y1 = -1;
        for (int y = 0; y < _rows; y++)
        {
            int row = y * _columns;
            for (int x = 0; x < _columns; x++)
            {
                if (_tiles[row + x] != _shown[row + x])
                {
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y);
                    y1 = Math.Max(y1, y);
                }
            }
        }
        if (x1 >= 0)
        {
            damage = Clip(new Rectangle(x0 * Tile, y0 * Tile, (x1 - x0 + 1) * Tile, (y1 - y0 + 1) * Tile), _width, _height);
        }
        return true;
    }

    /// <summary>
    /// Whether every tile <paramref name="bounds"/> touches was covered whole by an opaque element
    /// in the last frame looked at: drawn before the user interface (the 3D view), it cannot be seen.
    /// </summary>
    public bool Hidden(Rectangle bounds)
    {
        if (!Span(bounds, inner: false, out int x0, out int y0, out int x1, out int y1))
        {
            // Wholly off the screen.
            return bounds.Width > 0f && bounds.Height > 0f;
        }
        for (int y = y0; y <= y1; y++)
        {
            int row = y * _columns;
            for (int x = x0; x <= x1; x++)
            {
                if (!_covered[row + x])
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Forgets the shown frame: the next one is drawn whole.</summary>
    public void Invalidate() => _shownValid = false;

    /// <summary>The part of <paramref name="r"/> on a screen of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static Rectangle Clip(Rectangle r, int width, int height)
    {
        float x0 = MathF.Max(0f, r.X), y0 = MathF.Max(0f, r.Y);
        float x1 = MathF.Min(width, r.X + r.Width), y1 = MathF.Min(height, r.Y + r.Height);
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>The smallest rectangle holding both (an empty one holds nothing).</summary>
    public static Rectangle Union(Rectangle a, Rectangle b)
    {
        if (a.Width <= 0f || a.Height <= 0f)
        {
            return b;
        }
        if (b.Width <= 0f || b.Height <= 0f)
        {
            return a;
        }
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Whether the two rectangles share pixels.</summary>
    public static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The tiles <paramref name="r"/> touches (or, <paramref name="inner"/>, covers whole); false when none.</summary>
    private bool Span(Rectangle r, bool inner, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (!(r.Width > 0f) || !(r.Height > 0f) || _columns == 0)
        {
            return false;
        }
        float left = r.X, top = r.Y, right = r.X + r.Width, bottom = r.Y + r.Height;
        if (inner)
        {
            x0 = (int)MathF.Ceiling(left / Tile);
            y0 = (int)MathF.Ceiling(top / Tile);
            // A last tile cut short by the screen's edge counts as covered when the rectangle reaches that edge.
            x1 = (right >= _width ? _columns : (int)MathF.Floor(right / Tile)) - 1;
            y1 = (bottom >= _height ? _rows : (int)MathF.Floor(bottom / Tile)) - 1;
        }
        else
        {
            x0 = (int)MathF.Floor(left / Tile);
            y0 = (int)MathF.Floor(top / Tile);
            x1 = (int)MathF.Ceiling(right / Tile) - 1;
            y1 = (int)MathF.Ceiling(bottom / Tile) - 1;
        }
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, _columns - 1);
        y1 = Math.Min(y1, _rows - 1);
        return x1 >= x0 && y1 >= y0;
    }

    private static ulong Mix(ulong hash, ulong value)
    {
        hash = (hash ^ value) * 0x100000001B3UL;
        return hash ^ (hash >> 31);
    }
}
