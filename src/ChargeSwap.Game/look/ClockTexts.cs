using System.Globalization;

namespace ChargeSwap.Game.Look;

/// <summary>Times as minutes and seconds ("1:05"), each made once, so a running clock allocates nothing.</summary>
internal static class ClockTexts
{
    private const int Cached = 60 * 60;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int seconds)
    {
        if (seconds < 0)
        {
            seconds = 0;
        }
        if (seconds >= Cached)
        {
            return Make(seconds);
        }
        return Texts[seconds] ??= Make(seconds);
    }

    private static string Make(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
}
