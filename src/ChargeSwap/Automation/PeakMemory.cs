using System.Globalization;

namespace ChargeSwap.Automation;

/// <summary>The most memory the process has held at once (its peak resident set), where the system tells it.</summary>
internal static class PeakMemory
{
    /// <summary>The log line written as the window closes, followed by the peak in MiB.</summary>
    public const string Message = "Peak memory:";

    /// <summary>The peak resident set in KiB, or null where it cannot be read.</summary>
    public static long? KibiBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long kib))
                {
                    return kib;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
