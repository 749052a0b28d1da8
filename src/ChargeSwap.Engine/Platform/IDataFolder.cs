namespace ChargeSwap.Engine;

/// <summary>
/// The game's writable folder that survives restarts. A file's path is the folder, "/", then
/// the file name. Writes replace the whole file atomically.
/// </summary>
public interface IDataFolder
{
    string Path { get; }

    /// <summary>Folder + "/" + name.</summary>
    string PathOf(string fileName);

    bool Exists(string fileName);

    byte[] ReadAllBytes(string fileName);

    void WriteAllBytes(string fileName, ReadOnlySpan<byte> bytes);

    void Delete(string fileName);

    /// <summary>Full paths of the entries whose names match <paramref name="pattern"/> ("*.png").</summary>
    IReadOnlyList<string> List(string pattern);
}
