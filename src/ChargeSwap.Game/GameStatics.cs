using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ChargeSwap.Game;

/// <summary>
/// The class-level state of the game's components (instance slots, shared flags, the profile's
/// values). Each type that has such state declares <c>internal static void ResetStatics()</c>,
/// which puts it back to its launch values; <see cref="ResetAll"/> calls them all, so a test or a
/// fresh in-process run starts like a fresh launch.
/// </summary>
public static class GameStatics
{
    private static readonly MethodInfo[] Resetters = FindResetters();

    public static void ResetAll()
    {
        foreach (var reset in Resetters)
        {
            reset.Invoke(null, null);
        }
    }

    private const string KeptWhole = "The players' packages keep this assembly whole (a trimmer root in the program's project), so every type and its resetter are there.";

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = KeptWhole)]
    private static MethodInfo[] FindResetters()
    {
        var found = new List<MethodInfo>();
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            if (type.GetMethod("ResetStatics", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes) is { } reset)
            {
                found.Add(reset);
            }
        }
        return [.. found];
    }
}
