using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>Runs frames and tags each new log entry with the number of the frame it was recorded in.</summary>
internal static class FrameRecorder
{
    /// <summary>Runs <paramref name="frames"/> frames; returns "frame:entry" for each entry recorded meanwhile, space-separated.</summary>
    public static string Run(HeadlessHost host, int frames)
    {
        var log = StepLog.Of(host.Scene);
        var tagged = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            int before = log.Entries.Count;
            host.Step();
            for (int e = before; e < log.Entries.Count; e++)
            {
                tagged.Add($"{host.Scene.Clock.FrameCount}:{log.Entries[e]}");
            }
        }
        return string.Join(' ', tagged);
    }
}
