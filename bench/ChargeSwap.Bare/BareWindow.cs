/*
 * Measures what a bare window costs, as a floor to set beside heavier runs: Run opens it, times
 * its first cleared frame, prints that time with the peak memory, then keeps clearing frames for
 * the hold time.
 */
using System.Globalization;
using Raylib_cs;

namespace ChargeSwap.Bare;

/// <summary>A window opened as the game opens its own, one cleared frame, and the figures.</summary>
internal static class BareWindow
{
    public static int Run(bool msaa, double holdSeconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hints take effect only when set before InitWindow creates the window.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.EndDrawing();
        double first = Startup.MillisecondsSinceStart();
        // Set after the first frame is timed, so the cap's wait in EndDrawing is not counted in
        // it.
        Raylib.SetTargetFPS(60);
        for (int i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkBlue);
            Raylib.EndDrawing();
        }
        double peak = Startup.PeakMiB();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare window first_frame_ms={first:0} peak_mib={peak:0.0} msaa={msaa}"));
        // With a hold of 0 the end is already reached and the body is skipped.
        for (double end = Raylib.GetTime() + holdSeconds; Raylib.GetTime() < end;)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkBlue);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
