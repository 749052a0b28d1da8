using System.Globalization;

namespace ChargeSwap.Game.Look;

/// <summary>Decimal texts of small whole numbers, made once, so counters can show them every frame without allocating.</summary>
internal static class NumberTexts
{
    private const int Cached = 1000;
    private static readonly string[] Texts = Enumerable.Range(0, Cached).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The number written plainly; whole numbers show without decimals (27 → "27").</summary>
    public static string Of(float value)
    {
        if (value == MathF.Floor(value) && value >= 0 && value < Cached)
        {
            return Texts[(int)value];
        }
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
