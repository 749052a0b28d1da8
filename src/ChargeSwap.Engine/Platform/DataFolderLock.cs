using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ChargeSwap.Engine.Platform;

/// <summary>
/// One copy of the game per data folder: an operating-system lock on a file in the folder, held
/// while the game runs and let go by the system when the process ends, however it ends. A second
/// copy on the same folder does not get it and must leave the folder alone.
/// </summary>
/// <remarks>
/// On Linux and macOS the lock is taken with the C library's flock on a descriptor of our own
/// (never handed to a child process), not through the runtime's file sharing, which the runtime can
/// be told to leave out (DOTNET_SYSTEM_IO_DISABLEFILELOCKING). The lock file is opened without
/// following a link and without waiting: something other than a regular file in its place (a
/// folder, a link, a named pipe, a socket) is moved aside and a real lock file made, so that nothing
/// put there lets two copies in; when it cannot be moved, the start is refused.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder; it stays there empty and is never written.</summary>
    public const string FileName = "ChargeSwap.lock";

    private static readonly bool s_mac = OperatingSystem.IsMacOS();
    private static readonly int s_noFollow = s_mac ? 0x100 : 0x20000;
    private static readonly int s_nonBlock = s_mac ? 0x4 : 0x800;
    private static readonly int s_closeOnExec = s_mac ? 0x1000000 : 0x80000;
    private static readonly int s_wouldBlock = s_mac ? 35 : 11;
    private static readonly int s_linkLoop = s_mac ? 62 : 40;
    private const int ReadOnly = 0;
    private const int ReadWrite = 2;
    private const int Exclusive = 2;
    private const int NoWait = 4;
    private const int SeekEnd = 2;
    private const int Interrupted = 4;
    private const int NoDevice = 6;
    private const int Denied = 13;
    private const int IsFolder = 21;
    private const int ReadOnlyFileSystem = 30;

    private readonly SafeFileHandle? _held;

    private DataFolderLock(SafeFileHandle? held, string? note)
    {
        _held = held;
        Note = note;
    }

    /// <summary>
    /// False when the folder let no lock file be made (a read-only folder with none in it yet): the
    /// game then runs unlocked rather than not at all, since its saves will fail and say so anyway.
    /// </summary>
    public bool IsHeld => _held is not null;

    /// <summary>What had to be done to take the lock (something else in its place moved aside), or null.</summary>
    public string? Note { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (which must exist), or throws a
    /// <see cref="DataFolderException"/> when another copy of the game holds it, or something that
    /// is not a lock file stands in its place and cannot be moved.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            return TakeWithFlock(folder, path);
        }
        try
        {
            // FileShare.None is an exclusive lock that a second open cannot get.
            return new DataFolderLock(OpenShared(path), null);
        }
        catch (IOException e) when (File.Exists(path) && e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw AlreadyRunning(folder, e);
        }
    }

    public void Dispose() => _held?.Dispose();

    private static DataFolderException AlreadyRunning(string folder, Exception? inner)
    {
        string message = $"the game is already running with the data folder \"{folder}\"; close that copy first (or start this one with another --data-dir).";
        return inner is null ? new DataFolderException(message) : new DataFolderException(message, inner);
    }

    private static DataFolderLock TakeWithFlock(string folder, string path)
    {
        string? note = null;
        int fd = OpenLockFile(path, out string? notRegular);
        if (notRegular is not null)
        {
            string aside;
            try
            {
                aside = KeptAside.Move(new DataFolder(folder), FileName, DateTime.Now);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderException($"\"{path}\" is {notRegular}, not a lock file, and it could not be moved aside ({e.Message.ReplaceLineEndings(" ")}); remove it, then start the game again.", e);
            }
            note = $"\"{path}\" was {notRegular}, not a lock file: it was moved aside as \"{aside}\" and a lock file made in its place.";
            fd = OpenLockFile(path, out notRegular);
            if (notRegular is not null)
            {
                throw new DataFolderException($"\"{path}\" is {notRegular} again as soon as it is moved aside; the game does not start on this folder.");
            }
        }
        if (fd < 0)
        {
            // A read-only folder with no lock file yet: nothing to lock.
            return new DataFolderLock(null, note);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        while (flock(fd, Exclusive | NoWait) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error == Interrupted)
            {
                continue;
            }
            handle.Dispose();
            if (error == s_wouldBlock)
            {
                throw AlreadyRunning(folder, null);
            }
            throw new IOException($"the lock on \"{path}\" could not be taken (error {error}).");
        }
        return new DataFolderLock(handle, note);
    }

    /// <summary>
    /// A descriptor of the regular lock file at <paramref name="path"/> (made when missing), or -1
    /// when none can be made; <paramref name="notRegular"/> says what stands there instead, if anything.
    /// </summary>
    private static int OpenLockFile(string path, out string? notRegular)
    {
        notRegular = null;
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            notRegular = "a link";
            return -1;
        }
        if (Directory.Exists(path))
        {
            notRegular = "a folder";
            return -1;
        }
        if (!File.Exists(path))
        {
            try
            {
                // Made by the runtime: the C library's open takes its mode only as a variadic argument.
                File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite).Dispose();
            }
            catch (IOException) when (File.Exists(path) || Directory.Exists(path))
            {
                // Made by someone else just now: judged below like any other.
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                return -1;
            }
        }
        byte[] name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        int flags = s_noFollow | s_nonBlock | s_closeOnExec;
        int fd = open(name, ReadWrite | flags);
        if (fd < 0 && Marshal.GetLastPInvokeError() is Denied or ReadOnlyFileSystem)
        {
            // A read-only folder or lock file: a lock taken through a read-only descriptor holds as well.
            fd = open(name, ReadOnly | flags);
        }
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error == s_linkLoop)
            {
                notRegular = "a link";
            }
            else if (error == IsFolder)
            {
                notRegular = "a folder";
            }
            else if (error == NoDevice)
            {
                notRegular = "a socket or a pipe";
            }
            else if (error is not Denied and not ReadOnlyFileSystem)
            {
                throw new IOException($"\"{path}\" could not be opened (error {error}).");
            }
            return -1;
        }
        if (lseek(fd, 0, SeekEnd) < 0)
        {
            // Pipes and sockets cannot be sought in.
            _ = close(fd);
            notRegular = "a named pipe or a socket";
            return -1;
        }
        return fd;
    }

    // A bare handle, not a stream: nothing is ever read or written through it, and it is taken
    // before the window opens, where a stream's first use would cost the start a few milliseconds.
    private static SafeFileHandle? OpenShared(string path)
    {
        try
        {
            return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            return File.Exists(path) ? File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.None) : null;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern long lseek(int fd, long offset, int whence);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
