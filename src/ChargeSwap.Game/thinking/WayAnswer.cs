using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Thinking;

/// <summary>An answer about the way on from one arrangement: its status and, unless thinking or not found, the way.</summary>
public sealed record WayAnswer(WayStatus Status, IReadOnlyList<Swap> Swaps)
{
    public static WayAnswer Thinking { get; } = new(WayStatus.Thinking, []);

    public static WayAnswer NotFound { get; } = new(WayStatus.NotFound, []);

    public static WayAnswer Solved { get; } = new(WayStatus.Solved, []);

    /// <summary>The way's first swap, if there is one.</summary>
    public Swap? Next => Swaps.Count > 0 ? Swaps[0] : null;

    /// <summary>The fewest swaps left, once proven; null while unknown.</summary>
    public int? FewestLeft => Status switch
    {
        WayStatus.Shortest => Swaps.Count,
        WayStatus.Solved => 0,
        _ => null,
    };
}
