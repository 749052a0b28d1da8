/*
 * Climbs from the current directory, then from the program's own folder, and returns the first
 * folder holding ChargeSwap.slnx; Program calls it only when no root argument is given.
 */
namespace ChargeSwap.AssetGen;

/// <summary>Finds the repository's root: the nearest folder, upwards, that holds the solution file.</summary>
internal static class RepositoryRoot
{
    public static string Find()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            // Parent is null at the filesystem root, which ends the climb.
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "ChargeSwap.slnx")))
                {
                    return dir.FullName;
                }
            }
        }
        throw new DirectoryNotFoundException("ChargeSwap.slnx not found above the current folder; pass the repository root as the first argument.");
    }
}
