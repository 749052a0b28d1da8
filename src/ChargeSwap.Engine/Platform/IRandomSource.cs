namespace ChargeSwap.Engine.Platform;

/// <summary>Random numbers for the game, seedable so tests can repeat a run.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); min when the range is empty.</summary>
    int Range(int min, int maxExclusive);

    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    float Range(float min, float max);
}
