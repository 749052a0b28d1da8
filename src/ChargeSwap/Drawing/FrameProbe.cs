using System.Numerics;

namespace ChargeSwap.Drawing;

/// <summary>
/// A fingerprint of everything a frame would draw: the renderers feed it the very values they
/// would hand to the GL (placements, colours, textures, texts), so two equal fingerprints mean two
/// frames that look the same, and the window can keep showing the last one.
/// </summary>
internal sealed class FrameProbe
{
    private const ulong Start = 14695981039346656037UL;
    private ulong _hash = Start;

    public ulong Hash => _hash;

    public void Begin() => _hash = Start;

    public void Add(ulong value)
    {
        _hash = (_hash ^ value) * 0x100000001B3UL;
        _hash ^= _hash >> 31;
    }

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(bool value) => Add(value ? 1UL : 2UL);

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13);
        Add(m.M21); Add(m.M22); Add(m.M23);
        Add(m.M31); Add(m.M32); Add(m.M33);
        Add(m.M41); Add(m.M42); Add(m.M43);
        Add(m.M14); Add(m.M24); Add(m.M34); Add(m.M44);
    }

    public void Add(Raylib_cs.Color c) => Add((ulong)(c.R | c.G << 8 | c.B << 16 | c.A << 24));

    public void Add(Raylib_cs.Rectangle r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    public void Add(ReadOnlySpan<char> text)
    {
        Add(text.Length);
        Add(string.GetHashCode(text));
    }
}
