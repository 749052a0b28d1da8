/*
 * Lets test tables hold vectors as text, and compares vectors by distance. Parsing uses the
 * invariant culture, so "0.5" reads the same on a machine set to decimal commas.
 */
using System.Globalization;
using System.Numerics;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>Vectors written as "x y z" (or "x y") in table rows.</summary>
internal static class Vectors
{
    public static Vector3 V(string xyz)
    {
        // Repeated spaces are harmless; fewer than three numbers throws, and extra ones are
        // ignored.
        var parts = xyz.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return new Vector3(
            float.Parse(parts[0], CultureInfo.InvariantCulture),
            float.Parse(parts[1], CultureInfo.InvariantCulture),
            float.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    public static Vector2 V2(string xy)
    {
        var parts = xy.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return new Vector2(
            float.Parse(parts[0], CultureInfo.InvariantCulture),
            float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each axis. A NaN fails, since its
    /// comparison is false.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-2f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
