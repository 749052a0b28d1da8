using System.Diagnostics;
using System.Globalization;
using ChargeSwap.Bare;

// window [--msaa] [SECONDS]: opens a window with the game's hints, draws one frame, prints the time
//   since the process started and the peak memory, and ends, after SECONDS more of cleared frames
//   when given (to read its memory maps beside the game's).
// meshes [--msaa] [--fxaa] [--panel] [--count=N] [--sound] [--cipher] [SECONDS]: draws 63 lit cubes and 120 lit cylinders
//   (the largest board's blocks and cable pieces) with the game's shader at 60 fps and prints the CPU
//   time per frame, and the time and peak memory at its first frame; --fxaa draws them through the
//   game's edge-smoothing pass, --panel puts a 2D panel with a line of text over them, --count=N
//   draws only the first N of them (cubes first), --sound opens the sound device beside the window
//   and --cipher puts a few bytes through AES and back, as the game's start does.
string mode = args.Length > 0 ? args[0] : "window";
bool msaa = args.Contains("--msaa");
double? seconds = args.Skip(1).Where(a => !a.StartsWith("--", StringComparison.Ordinal))
    .Select(a => (double?)double.Parse(a, CultureInfo.InvariantCulture)).FirstOrDefault();
int Count() => args.FirstOrDefault(a => a.StartsWith("--count=", StringComparison.Ordinal)) is string c
    ? int.Parse(c.AsSpan(8), CultureInfo.InvariantCulture)
    : 183;
return mode switch
{
    "window" => BareWindow.Run(msaa, seconds ?? 0),
    "meshes" => BareMeshes.Run(msaa, args.Contains("--fxaa"), args.Contains("--panel"), Count(), seconds ?? 4.0,
        sound: args.Contains("--sound"), cipher: args.Contains("--cipher")),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: ChargeSwap.Bare window [--msaa] [SECONDS] | meshes [--msaa] [--fxaa] [--panel] [--count=N] [--sound] [--cipher] [SECONDS]");
    return 2;
}

namespace ChargeSwap.Bare
{
    internal static class Startup
    {
        public static double MillisecondsSinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

        public static double PeakMiB()
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
                }
            }
            return double.NaN;
        }
    }
}
