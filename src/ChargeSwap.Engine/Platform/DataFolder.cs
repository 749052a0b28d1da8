namespace ChargeSwap.Engine;

/// <summary>The persistent data folder on disk.</summary>
public sealed class DataFolder : IDataFolder
{
    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path).TrimEnd('/');
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// The folder to use: the one given on the command line, else the user's data folder
    /// ($XDG_DATA_HOME or ~/.local/share) + "/ChargeSwap".
    /// </summary>
    public static string Resolve(string? fromCommandLine)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine))
        {
            return System.IO.Path.GetFullPath(fromCommandLine);
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string root = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(root, "ChargeSwap");
    }

    public string PathOf(string fileName)
    {
        if (fileName.Contains('/') || fileName.Contains('\\') || fileName is "." or ".." || fileName.Length == 0)
        {
            throw new ArgumentException($"A data file name has no folder part: \"{fileName}\".", nameof(fileName));
        }
        return Path + "/" + fileName;
    }

    public bool Exists(string fileName) => File.Exists(PathOf(fileName));

    public byte[] ReadAllBytes(string fileName) => File.ReadAllBytes(PathOf(fileName));

    public void WriteAllBytes(string fileName, ReadOnlySpan<byte> bytes) => AtomicFile.WriteAllBytes(PathOf(fileName), bytes);

    public void Delete(string fileName) => File.Delete(PathOf(fileName));

    public IReadOnlyList<string> List(string pattern) =>
        Directory.GetFiles(Path, pattern).Select(p => p.Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();
}
