using ChargeSwap.Engine.Core;

namespace ChargeSwap.Game.Look;

/// <summary>The game's colours, the same five the pictures are painted in, plus a few shades of them.</summary>
public static class Palette
{
    public static readonly Color Navy = Color.FromHex("#1B2A4A");
    public static readonly Color NavyLight = Color.FromHex("#2B3F68");
    public static readonly Color NavyDark = Color.FromHex("#111C33");
    public static readonly Color Teal = Color.FromHex("#19C3B1");
    public static readonly Color Yellow = Color.FromHex("#FFD23F");
    public static readonly Color Coral = Color.FromHex("#FF6B6B");
    public static readonly Color OffWhite = Color.FromHex("#F7F7F2");
    public static readonly Color Mist = Color.FromHex("#C9D3E3");

    /// <summary>Coral deep enough for text on the off-white cards (4.7:1).</summary>
    public static readonly Color CoralInk = Color.FromHex("#C93838");

    /// <summary>Teal deep enough for text on the off-white cards (4.8:1).</summary>
    public static readonly Color TealInk = Color.FromHex("#0C7A6F");

    /// <summary>The veil laid over the board behind a panel.</summary>
    public static readonly Color Veil = Navy.WithAlpha(0.62f);
}
