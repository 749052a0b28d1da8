namespace ChargeSwap.Engine.Platform;

/// <summary>
/// The game's writable folder that survives restarts, and the one way the game touches files in
/// it (so a test can put a failing folder in its place). A file's path is the folder, "/", then
/// the file name. Writes replace the whole file atomically; appends add to its end.
/// </summary>
public interface IDataFolder
{
    string Path { get; }

    /// <summary>Folder + "/" + name.</summary>
    string PathOf(string fileName);

    /// <summary>Whether a regular file stands at <paramref name="fileName"/>.</summary>
    bool Exists(string fileName);

    /// <summary>What stands at <paramref name="fileName"/>, links not followed past a missing target.</summary>
    DataEntryKind KindOf(string fileName);

    /// <summary>The size of the file in bytes.</summary>
    long LengthOf(string fileName);

    /// <summary>The file's last write time, or a fixed early time while there is no file.</summary>
    DateTime LastWriteTimeUtc(string fileName);

    byte[] ReadAllBytes(string fileName);

    /// <summary>Replaces the whole file at once: a failure leaves the previous file as it was.</summary>
    void WriteAllBytes(string fileName, ReadOnlySpan<byte> bytes);

    /// <summary>
    /// Adds <paramref name="bytes"/> to the end of the file (creating it), handed to the system at
    /// once: a crash of the game keeps them. It does not wait for the disk, which can take tens of
    /// milliseconds a call; what must survive a power cut is written whole with <see cref="WriteAllBytes"/>.
    /// </summary>
    void Append(string fileName, ReadOnlySpan<byte> bytes);

    void Delete(string fileName);

    /// <summary>Renames an entry of the folder (a file, a link or a folder) to <paramref name="newName"/>, which must be free.</summary>
    void Move(string fileName, string newName);

    /// <summary>Full paths of the entries whose names match <paramref name="pattern"/> ("*.png").</summary>
    IReadOnlyList<string> List(string pattern);

    /// <summary>
    /// The last write of <paramref name="fileName"/> must not wait (a finished level): a folder
    /// that writes in the background sends it at once. A folder that writes at once does nothing.
    /// </summary>
    void Hurry(string fileName)
    {
    }
}
