namespace ChargeSwap.Game.Tests.Support;

/// <summary>The folder of this repository (the one holding ChargeSwap.slnx), found above the tests' own.</summary>
internal static class RepositoryRoot
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(folder.FullName, "ChargeSwap.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("the repository root (ChargeSwap.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
