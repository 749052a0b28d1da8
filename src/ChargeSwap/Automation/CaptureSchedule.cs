using ChargeSwap.Cli;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Automation;

/// <summary>The --capture requests still to take, earliest first, and the --quit-after time.</summary>
internal sealed class CaptureSchedule(IReadOnlyList<CaptureRequest> requests, double? quitAfter)
{
    // Float frame times add up to a hair under a round number; a microsecond of slack keeps
    // "the frame at 1.5 s" from slipping to the next frame.
    private const double Slack = 1e-6;

    private int _next;

    public bool QuitDue(double now) => quitAfter is double q && now + Slack >= q;

    /// <summary>
    /// Asks <paramref name="screen"/> to capture every request due at game time <paramref name="now"/>.
    /// A capture that cannot be written (a full disk, a folder in the file's place) is logged and
    /// the run goes on.
    /// </summary>
    public void RequestDue(double now, IScreen screen, IGameLog log)
    {
        while (_next < requests.Count && now + Slack >= requests[_next].Seconds)
        {
            string path = requests[_next].Path;
            _next++;
            try
            {
                screen.CaptureToFile(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                log.Error($"Could not write the capture \"{path}\": {e.Message}");
            }
        }
    }

    /// <summary>Warns about the captures the run ended before.</summary>
    public void ReportMissed(double now, IGameLog log)
    {
        for (int i = _next; i < requests.Count; i++)
        {
            log.Warning($"The capture at {requests[i].Seconds:0.###} s (\"{requests[i].Path}\") was not taken: the run ended at {now:0.###} s.");
        }
    }
}
