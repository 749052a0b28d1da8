namespace ChargeSwap.Game.Records;

/// <summary>What a finished daily board gives the player.</summary>
/// <param name="Day">The board's day.</param>
/// <param name="Run">This run: stars against par, swaps made, whole seconds taken.</param>
/// <param name="Best">The best of the day's runs so far, this one included.</param>
/// <param name="PaysCoins">The first finish of that day: it pays its coins, later ones do not.</param>
/// <param name="Streak">Days in a row, up to this one, with a finished daily board.</param>
/// <param name="ShareText">The line the share button copies.</param>
public sealed record DailyResult(DateOnly Day, RunRecord Run, RunRecord Best, bool PaysCoins, int Streak, string ShareText);
