namespace ChargeSwap.Window;

/// <summary>
/// The frames run in the last second, how many of them were drawn, and their mean work time,
/// from a ring of the latest frames (no allocation as it runs).
/// </summary>
internal sealed class FrameMeter
{
    private const int Capacity = 512;
    private readonly double[] _at = new double[Capacity];
    private readonly double[] _work = new double[Capacity];
    private readonly bool[] _drawn = new bool[Capacity];
    private int _next;
    private int _count;

    /// <summary>Records a frame ended at <paramref name="seconds"/> (a steady clock) that worked <paramref name="workSeconds"/>.</summary>
    public void Record(double seconds, double workSeconds, bool drawn)
    {
        _at[_next] = seconds;
        _work[_next] = workSeconds;
        _drawn[_next] = drawn;
        _next = (_next + 1) % Capacity;
        _count = Math.Min(_count + 1, Capacity);
    }

    /// <summary>Frames recorded within the second before <paramref name="now"/>, those of them drawn, and their mean work time in seconds.</summary>
    public (int Frames, int Drawn, double MeanWork) LastSecond(double now)
    {
        int frames = 0, drawn = 0;
        double work = 0;
        for (int i = 0; i < _count; i++)
        {
            int k = (_next - 1 - i + Capacity) % Capacity;
            if (now - _at[k] > 1.0)
            {
                break;
            }
            frames++;
            work += _work[k];
            if (_drawn[k])
            {
                drawn++;
            }
        }
        return (frames, drawn, frames == 0 ? 0 : work / frames);
    }
}
