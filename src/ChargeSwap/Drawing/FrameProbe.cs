using System.Numerics;

namespace ChargeSwap.Drawing;

/// <summary>
/// A fingerprint of everything a frame would draw: the renderers feed it the very values they
/// would hand to the GL (placements, colours, textures, texts), so two equal fingerprints mean two
/// frames that look the same, and the window can keep showing the last one. Values fed between
/// <see cref="Item"/> and the next item (or <see cref="EndItem"/>) belong to one element drawn
/// within the item's bounds, and go to <see cref="Damage"/> as such, so a frame that differs in
/// one place is known to differ there alone; values fed outside an item concern the whole frame.
/// </summary>
internal sealed class FrameProbe
{
    private const ulong Start = 14695981039346656037UL;
    private ulong _hash = Start;
    private ulong _item;
    private bool _inItem;
    private bool _opaqueItem;
    private Raylib_cs.Rectangle _bounds;
    private Raylib_cs.Rectangle _opaque;

    public ulong Hash => _hash;

    /// <summary>Where the fingerprints of elements with bounds go, tile by tile; null: only the whole frame's.</summary>
    public DamageGrid? Damage { get; set; }

    public void Begin()
    {
        _hash = Start;
        _inItem = false;
    }

    public void Add(ulong value)
    {
        _hash = Mix(_hash, value);
        if (_inItem)
        {
            _item = Mix(_item, value);
        }
        else
        {
            Damage?.AddGlobal(value);
        }
    }

    /// <summary>Starts an element drawn within <paramref name="bounds"/> (pixels): what follows is its look.</summary>
    public void Item(Raylib_cs.Rectangle bounds)
    {
        EndItem();
        _inItem = true;
        _opaqueItem = false;
        _item = Start;
        _bounds = bounds;
        Add(bounds);
    }

    /// <summary>Starts an element that hides everything drawn before it inside <paramref name="opaque"/>.</summary>
    public void OpaqueItem(Raylib_cs.Rectangle bounds, Raylib_cs.Rectangle opaque)
    {
        Item(bounds);
        _opaqueItem = true;
        _opaque = opaque;
    }

    /// <summary>Ends the element being fed; what follows concerns the whole frame.</summary>
    public void EndItem()
    {
        if (!_inItem)
        {
            return;
        }
        _inItem = false;
        if (Damage is not { } damage)
        {
            return;
        }
        if (_opaqueItem)
        {
            damage.AddOpaque(_bounds, _opaque, _item);
        }
        else
        {
            damage.Add(_bounds, _item);
        }
    }

    private static ulong Mix(ulong hash, ulong value)
    {
        hash = (hash ^ value) * 0x100000001B3UL;
        return hash ^ (hash >> 31);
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
