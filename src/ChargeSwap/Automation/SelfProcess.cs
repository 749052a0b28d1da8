using System.Diagnostics;

namespace ChargeSwap.Automation;

/// <summary>Starts this program again as a child (for start-up measurements), whether it runs as its own executable or under `dotnet`.</summary>
internal static class SelfProcess
{
    /// <summary>A start of this program with <paramref name="arguments"/>, its output and errors read by the caller.</summary>
    public static ProcessStartInfo With(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            // Under the host the program is a .dll beside this one; a single-file build has no such file to name.
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(SelfProcess).Assembly.GetName().Name + ".dll"));
        }
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        return start;
    }
}
