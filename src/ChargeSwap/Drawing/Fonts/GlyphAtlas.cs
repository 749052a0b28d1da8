using System.Numerics;
using Raylib_cs;

namespace ChargeSwap.Drawing.Fonts;

/// <summary>
/// The glyphs of one face rasterised at one pixel size into one texture, built from the face's
/// wanted characters (taking each from the file that has it) and rebuilt when the face wants more.
/// The rasterising needs no GL, so it can be done ahead on another thread (<see cref="RasteriseAhead"/>);
/// the texture is made from it on the window's thread when the atlas is first drawn.
/// </summary>
internal sealed unsafe class GlyphAtlas(FontFace face, int pixelSize) : IDisposable
{
    private const int Padding = 2;

    private readonly Dictionary<int, (Rectangle Source, Vector2 Offset)> _glyphs = [];
    private Texture2D _texture;
    private int _version = -1;
    private Image _ahead;
    private int _aheadVersion = -1;

    public int PixelSize { get; } = pixelSize;

    public Texture2D Texture => _texture;

    /// <summary>True while glyphs rasterised ahead wait for their texture.</summary>
    public bool HasRasterisedAhead => _ahead.Data != null;

    /// <summary>Rasterises the face's wanted characters now, without touching the GL; <see cref="Refresh"/> uploads them.</summary>
    public void RasteriseAhead()
    {
        if (_texture.Id != 0 || HasRasterisedAhead)
        {
            return;
        }
        _glyphs.Clear();
        _aheadVersion = face.Version;
        _ahead = Rasterise();
    }

    /// <summary>Lets go of glyphs rasterised ahead and not uploaded.</summary>
    public void DropRasterisedAhead()
    {
        if (HasRasterisedAhead)
        {
            Raylib.UnloadImage(_ahead);
            _ahead = default;
        }
    }

    /// <summary>Rebuilds the texture when the face wants characters it does not hold yet.</summary>
    public void Refresh()
    {
        if (_version == face.Version && _texture.Id != 0)
        {
            return;
        }
        if (HasRasterisedAhead)
        {
            var ahead = _ahead;
            _ahead = default;
            if (_aheadVersion == face.Version)
            {
                // Still every character the face wants: only the upload is left.
                _version = _aheadVersion;
                Upload(ahead);
                return;
            }
            Raylib.UnloadImage(ahead);
        }
        _version = face.Version;
        if (_texture.Id != 0)
        {
            // Quads already queued may still sample the old texture.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(_texture);
            _texture = default;
        }
        _glyphs.Clear();
        var image = Rasterise();
        if (image.Data != null)
        {
            Upload(image);
        }
    }

    /// <summary>Where the glyph of <paramref name="codepoint"/> is in the texture, and where it sits from the pen (top of the line), in atlas pixels.</summary>
    public bool TryGet(int codepoint, out Rectangle source, out Vector2 offset)
    {
        if (_glyphs.TryGetValue(codepoint, out var g))
        {
            source = g.Source;
            offset = g.Offset;
            return true;
        }
        source = default;
        offset = default;
        return false;
    }

    public void Dispose()
    {
        DropRasterisedAhead();
        if (_texture.Id != 0)
        {
            Raylib.UnloadTexture(_texture);
            _texture = default;
        }
    }

    private void Upload(Image image)
    {
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        Raylib.UnloadImage(image);
    }

    /// <summary>The atlas image of the wanted characters, their places filled in; no image when none can be drawn.</summary>
    private Image Rasterise()
    {
        var byFile = new List<int>[face.FileCount];
        int total = 0;
        foreach (int c in face.Wanted)
        {
            int file = face.Resolve(c).File;
            if (file >= 0)
            {
                (byFile[file] ??= []).Add(c);
                total++;
            }
        }
        if (total == 0)
        {
            return default;
        }
        var all = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        int k = 0;
        for (int f = 0; f < byFile.Length; f++)
        {
            if (byFile[f] is not { Count: > 0 } wanted)
            {
                continue;
            }
            var codepoints = wanted.ToArray();
            byte[] data = face.File(f)!.Data;
            GlyphInfo* loaded;
            fixed (byte* bytes = data)
            fixed (int* cps = codepoints)
            {
                // A few tall symbols overshoot the size; the rasteriser's warning about them is noise here.
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                loaded = Raylib.LoadFontData(bytes, data.Length, PixelSize, cps, codepoints.Length, FontType.Default);
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
            if (loaded == null)
            {
                continue;
            }
            for (int i = 0; i < codepoints.Length; i++)
            {
                all[k++] = loaded[i];
            }
            Raylib.MemFree(loaded); // the glyph images now belong to the merged list
        }
        if (k == 0)
        {
            Raylib.MemFree(all);
            return default;
        }
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(all, &recs, k, PixelSize, Padding, 0);
        for (int i = 0; i < k; i++)
        {
            var r = recs[i];
            var source = new Rectangle(r.X - Padding, r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding);
            _glyphs[all[i].Value] = (source, new Vector2(all[i].OffsetX - Padding, all[i].OffsetY - Padding));
        }
        Raylib.MemFree(recs);
        Raylib.UnloadFontData(all, k);
        return image;
    }
}
