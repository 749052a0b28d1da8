namespace ChargeSwap.Engine.Physics;

/// <summary>
/// The participating volumes sorted by the west edge of their world bounds, the order the pair
/// search sweeps in. The order is kept from step to step: volumes that leave are taken out in
/// place, newcomers go at the end in the order they were made, and a stable insertion sort puts
/// the moved ones back where they belong, so volumes with the same west edge keep their order.
/// </summary>
internal sealed class SweepList
{
    private Collider[] _items = new Collider[64];

    public int Count { get; private set; }

    /// <summary>The widest west-to-east extent of any volume in the list after the last <see cref="Sort"/>.</summary>
    public float WidestX { get; private set; }

    public Collider this[int index] => _items[index];

    /// <summary>Takes out every volume that no longer participates.</summary>
    public void RemoveLeavers()
    {
        int n = 0;
        for (int i = 0; i < Count; i++)
        {
            var c = _items[i];
            if (c.Participates)
            {
                _items[n++] = c;
            }
            else
            {
                c.InSweep = false;
            }
        }
        Array.Clear(_items, n, Count - n);
        Count = n;
    }

    public void Append(Collider collider)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        collider.InSweep = true;
        _items[Count++] = collider;
    }

    /// <summary>Sorts by west edge (stable), numbers the volumes and measures the widest.</summary>
    public void Sort()
    {
        for (int i = 1; i < Count; i++)
        {
            var item = _items[i];
            float key = item.WorldBounds.Min.X;
            int j = i - 1;
            while (j >= 0 && _items[j].WorldBounds.Min.X > key)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = item;
        }
        float widest = 0f;
        for (int i = 0; i < Count; i++)
        {
            var c = _items[i];
            c.SweepIndex = i;
            var b = c.WorldBounds;
            float width = b.Max.X - b.Min.X;
            if (width > widest)
            {
                widest = width;
            }
        }
        WidestX = widest;
    }
}
