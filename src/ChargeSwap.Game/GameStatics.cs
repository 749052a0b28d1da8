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
    private static readonly MethodInfo[] Resetters = typeof(GameStatics).Assembly.GetTypes()
        .Select(t => t.GetMethod("ResetStatics", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes))
        .OfType<MethodInfo>()
        .ToArray();

    public static void ResetAll()
    {
        foreach (var reset in Resetters)
        {
            reset.Invoke(null, null);
        }
    }
}
