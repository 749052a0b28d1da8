using System.Runtime.InteropServices;
using System.Text;

namespace ChargeSwap.Engine.Platform;

/// <summary>
/// Flushes a folder's entries (a rename in it) to the disk. .NET opens no handle on a folder, so
/// on Linux and macOS this calls the C library's open, fsync and close; elsewhere it does nothing.
/// A folder that cannot be flushed is left as it is: the rename itself has already happened, so
/// neither a failing call nor a C library that cannot be loaded ever turns a save into a failure.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    private static bool s_unavailable = !OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS();

    public static void Flush(string folder)
    {
        if (s_unavailable)
        {
            return;
        }
        try
        {
            byte[] path = Encoding.UTF8.GetBytes(folder + "\0");
            int fd = open(path, ReadOnly);
            if (fd < 0)
            {
                return;
            }
            _ = fsync(fd);
            _ = close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
