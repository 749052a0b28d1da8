using Microsoft.Win32.SafeHandles;

namespace ChargeSwap.Engine;

/// <summary>
/// One copy of the game per data folder: an operating-system lock on a file in the folder, held
/// while the game runs and let go by the system when the process ends, however it ends. A second
/// copy on the same folder does not get it and must leave the folder alone.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder; it stays there empty and is never written.</summary>
    public const string FileName = "ChargeSwap.lock";

    private readonly SafeFileHandle? _held;

    private DataFolderLock(SafeFileHandle? held) => _held = held;

    /// <summary>
    /// False when the folder let no lock file be made (a read-only folder with none in it yet): the
    /// game then runs unlocked rather than not at all, since its saves will fail and say so anyway.
    /// </summary>
    public bool IsHeld => _held is not null;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (which must exist), or throws a
    /// <see cref="DataFolderException"/> when another copy of the game holds it.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive lock (flock on Linux) that a second open cannot get.
            return new DataFolderLock(Open(path));
        }
        catch (IOException e) when (File.Exists(path) && e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new DataFolderException($"the game is already running with the data folder \"{folder}\"; close that copy first (or start this one with another --data-dir).", e);
        }
    }

    public void Dispose() => _held?.Dispose();

    // A bare handle, not a stream: nothing is ever read or written through it, and it is taken
    // before the window opens, where a stream's first use would cost the start a few milliseconds.
    private static SafeFileHandle? Open(string path)
    {
        try
        {
            return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            // A read-only folder or lock file: a lock taken through a read-only handle holds as well.
            return File.Exists(path) ? File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.None) : null;
        }
    }
}
