namespace ChargeSwap.Engine.Physics;

/// <summary>
/// One overlapping pair of volumes, the one made first as <see cref="A"/>; <see cref="Entered"/>
/// when the pair began to overlap in the step that found it.
/// </summary>
internal readonly record struct Contact(Collider A, Collider B, bool Entered)
{
    public long Key => ((long)A.Id << 32) | (uint)B.Id;

    /// <summary>Where the pair stands in the sweep: by its first volume in the sweep, then its second.</summary>
    public long SweepKey
    {
        get
        {
            int a = A.SweepIndex, b = B.SweepIndex;
            return a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
        }
    }
}
