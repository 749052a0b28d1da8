using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Runs;

namespace ChargeSwap.Tests.Support;

/// <summary>A board left unfinished in a data folder, with the longest name the start screen's card shows.</summary>
internal static class KeptBoardFile
{
    public const string Screen = "start, a kept board";

    public static void Write(string folder)
    {
        var level = ShippedLevels.Load(ShippedLevels.DefaultResourcesRoot, 2);
        var kept = new KeptBoard(new RunDescription(RunKind.Daily, 0, new DateOnly(2026, 12, 24)), BoardCodes.Full(level), [], [], 0, 30f, level.TimeLeft, 0, false);
        File.WriteAllBytes(Path.Combine(folder, KeptBoard.FileName), kept.ToJson());
    }
}
