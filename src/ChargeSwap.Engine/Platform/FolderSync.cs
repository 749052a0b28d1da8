using System.Runtime.InteropServices;
using System.Text;

namespace ChargeSwap.Engine;

/// <summary>
/// Flushes a folder's entries (a rename in it) to the disk. .NET opens no handle on a folder, so
/// on Linux and macOS this calls the C library's open, fsync and close; elsewhere it does nothing.
/// A folder that cannot be flushed is left as it is: the rename itself has already happened.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        byte[] path = Encoding.UTF8.GetBytes(folder + "\0");
        int fd = open(path, ReadOnly);
        if (fd < 0)
        {
            return;
        }
        _ = fsync(fd);
        _ = close(fd);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
