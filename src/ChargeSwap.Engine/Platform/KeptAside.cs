using System.Globalization;

namespace ChargeSwap.Engine.Platform;

/// <summary>
/// Copies of data files that could not be used, kept beside them as
/// "&lt;name&gt;.damaged-&lt;yyyyMMddHHmmss&gt;" (with "-2", "-3", … when one second holds more),
/// so nothing the player saved is ever thrown away.
/// </summary>
public static class KeptAside
{
    private const string Marker = ".damaged-";

    /// <summary>A free name to keep <paramref name="fileName"/> aside under at <paramref name="now"/>.</summary>
    public static string FreeName(IDataFolder folder, string fileName, DateTime now)
    {
        string stamp = now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string name = fileName + Marker + stamp;
        for (int n = 2; folder.KindOf(name) != DataEntryKind.Missing; n++)
        {
            name = fileName + Marker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        return name;
    }

    /// <summary>Renames <paramref name="fileName"/> aside (a file, a link or a folder) and returns its new name.</summary>
    public static string Move(IDataFolder folder, string fileName, DateTime now)
    {
        string name = FreeName(folder, fileName, now);
        folder.Move(fileName, name);
        return name;
    }

    /// <summary>The names of the copies kept aside of <paramref name="fileName"/>, newest first.</summary>
    public static IReadOnlyList<string> Copies(IDataFolder folder, string fileName)
    {
        var copies = new List<(string Stamp, int Number, string Name)>();
        foreach (string path in folder.List(fileName + Marker + "*"))
        {
            string name = Path.GetFileName(path);
            string rest = name[(fileName.Length + Marker.Length)..];
            int dash = rest.IndexOf('-', StringComparison.Ordinal);
            string stamp = dash < 0 ? rest : rest[..dash];
            int number = 1;
            if (stamp.Length != 14 || !stamp.All(char.IsAsciiDigit)
                || (dash >= 0 && !int.TryParse(rest[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out number)))
            {
                continue;
            }
            copies.Add((stamp, number, name));
        }
        return copies
            .OrderByDescending(c => c.Stamp, StringComparer.Ordinal)
            .ThenByDescending(c => c.Number)
            .Select(c => c.Name)
            .ToList();
    }
}
