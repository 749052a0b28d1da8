namespace ChargeSwap.Engine.Core;

/// <summary>
/// The live components that have an each-frame step, in scene order, kept as components come and
/// go instead of found by walking the whole scene every frame.
/// </summary>
/// <remarks>
/// The list is brought up to date once a frame, just before the each-frame steps run, and stays
/// as it is while they run: what is switched on during them waits for the next frame, what is
/// switched off is skipped at its turn. Components that left are taken out in place; a few that
/// joined are put in at their place in scene order; many joins at once, or a move of an object
/// whose subtree holds listed components, rebuild the list from the scene.
/// </remarks>
internal sealed class FrameStepList
{
    /// <summary>More joins than this in one frame rebuild the list rather than insert one by one.</summary>
    private const int MaxInserts = 16;

    private readonly IReadOnlyList<SceneObject> _roots;
    private readonly List<Component> _items = new(256);
    private readonly List<Component> _joining = new(32);
    private readonly List<SceneObject> _pathA = new(16);
    private readonly List<SceneObject> _pathB = new(16);
    private bool _orderChanged;
    private bool _anyLeft;

    public FrameStepList(IReadOnlyList<SceneObject> roots) => _roots = roots;

    /// <summary>The list as of the last <see cref="Refresh"/>.</summary>
    public List<Component> Items => _items;

    public void NoteSwitchedOn(Component c)
    {
        if (!c.Traits.HasFrame || c.InFrameSteps || c.JoiningFrameSteps)
        {
            return;
        }
        c.JoiningFrameSteps = true;
        _joining.Add(c);
    }

    public void NoteSwitchedOff(Component c)
    {
        if (c.InFrameSteps)
        {
            _anyLeft = true;
        }
    }

    /// <summary>
    /// <paramref name="obj"/> moves to another place in scene order (a new parent or sibling
    /// index); listed components in its subtree would then run out of order.
    /// </summary>
    public void NoteMoving(SceneObject obj)
    {
        if (!_orderChanged && HoldsListed(obj))
        {
            _orderChanged = true;
        }
    }

    public void Refresh()
    {
        if (_orderChanged || _joining.Count > MaxInserts)
        {
            Rebuild();
            return;
        }
        if (_anyLeft)
        {
            _anyLeft = false;
            int n = 0;
            for (int i = 0; i < _items.Count; i++)
            {
                var c = _items[i];
                if (c.Exists && c.SwitchedOn)
                {
                    _items[n++] = c;
                }
                else
                {
                    c.InFrameSteps = false;
                }
            }
            _items.RemoveRange(n, _items.Count - n);
        }
        for (int i = 0; i < _joining.Count; i++)
        {
            var c = _joining[i];
            c.JoiningFrameSteps = false;
            if (c.Exists && c.SwitchedOn && !c.InFrameSteps && c.SceneObject.ActiveInHierarchy)
            {
                _items.Insert(PlaceOf(c), c);
                c.InFrameSteps = true;
            }
        }
        _joining.Clear();
    }

    private void Rebuild()
    {
        _orderChanged = false;
        _anyLeft = false;
        for (int i = 0; i < _items.Count; i++)
        {
            _items[i].InFrameSteps = false;
        }
        _items.Clear();
        for (int i = 0; i < _joining.Count; i++)
        {
            _joining[i].JoiningFrameSteps = false;
        }
        _joining.Clear();
        for (int i = 0; i < _roots.Count; i++)
        {
            Collect(_roots[i]);
        }
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Traits.HasFrame && c.SwitchedOn)
            {
                c.InFrameSteps = true;
                _items.Add(c);
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject);
        }
    }

    private static bool HoldsListed(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].InFrameSteps)
            {
                return true;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (HoldsListed(children[i].SceneObject))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Where <paramref name="c"/> goes in the list: after every listed component before it in scene order.</summary>
    private int PlaceOf(Component c)
    {
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (Compare(_items[mid], c) < 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    /// <summary>Scene order: roots in order, each object before its children, components in the order they were added.</summary>
    private int Compare(Component x, Component y)
    {
        var a = x.SceneObject;
        var b = y.SceneObject;
        if (ReferenceEquals(a, b))
        {
            return IndexIn(a.Components, x).CompareTo(IndexIn(a.Components, y));
        }
        PathOf(a, _pathA);
        PathOf(b, _pathB);
        int depth = 0;
        while (depth < _pathA.Count && depth < _pathB.Count && ReferenceEquals(_pathA[depth], _pathB[depth]))
        {
            depth++;
        }
        if (depth == _pathA.Count)
        {
            return -1; // a is an ancestor of b
        }
        if (depth == _pathB.Count)
        {
            return 1;
        }
        return _pathA[depth].Transform.SiblingIndex.CompareTo(_pathB[depth].Transform.SiblingIndex);
    }

    /// <summary>The chain of objects from the root down to <paramref name="obj"/>.</summary>
    private static void PathOf(SceneObject obj, List<SceneObject> path)
    {
        path.Clear();
        for (var o = obj; o is not null; o = o.Parent)
        {
            path.Add(o);
        }
        path.Reverse();
    }

    private static int IndexIn(IReadOnlyList<Component> list, Component c)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], c))
            {
                return i;
            }
        }
        return -1;
    }
}
