using System.Numerics;

namespace ChargeSwap.Drawing;

/// <summary>The live sparks of one particle effect, in fixed arrays (no garbage while they fly).</summary>
internal sealed class SparkSet
{
    public SparkSet(int capacity)
    {
        Position = new Vector3[capacity];
        Velocity = new Vector3[capacity];
        Age = new float[capacity];
    }

    public Vector3[] Position { get; }

    public Vector3[] Velocity { get; }

    public float[] Age { get; }

    public int Count { get; set; }

    public int Capacity => Age.Length;

    /// <summary>Sparks owed by the emission rate but not yet emitted.</summary>
    public float Owed { get; set; }

    /// <summary>Frame in which the effect was last seen live.</summary>
    public long SeenInFrame { get; set; }

    public void RemoveAt(int i)
    {
        int last = Count - 1;
        Position[i] = Position[last];
        Velocity[i] = Velocity[last];
        Age[i] = Age[last];
        Count = last;
    }
}
