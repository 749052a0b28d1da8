using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ChargeSwap.Engine.Platform;

/// <summary>
/// Opens data files so that nothing standing in a file's place can hold the game up. On Linux and
/// macOS a file is opened through the C library with O_NONBLOCK: a named pipe opens at once (for
/// reading) or is refused (for writing, when nobody reads it) instead of waiting for the other
/// side, and whatever opens without being seekable (a pipe, a terminal, a socket) is refused as
/// not a regular file. Reads stop one byte past the limit, so an endless device or a huge file is
/// never read whole.
/// </summary>
internal static class RegularFile
{
    // Cleared when the C library cannot be reached: files are then opened the ordinary way.
    private static bool s_unix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private static readonly int s_nonBlock = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    private static readonly int s_closeOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    private static readonly int s_noTerminal = OperatingSystem.IsMacOS() ? 0x20000 : 0x100;
    private static readonly int s_create = OperatingSystem.IsMacOS() ? 0x200 : 0x40;
    private static readonly int s_append = OperatingSystem.IsMacOS() ? 0x8 : 0x400;
    private const int WriteOnly = 1;
    private const int NoSuchEntry = 2;
    private const int NoSuchDevice = 6;
    private const int PermissionDenied = 13;
    private const int IsAFolder = 21;
    private static readonly int s_linkLoop = OperatingSystem.IsMacOS() ? 62 : 40;

    /// <summary>The whole file, or a <see cref="DataFileDamagedException"/> when it is not a regular file or passes <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        using var stream = Open(path, forAppend: false);
        long length = stream.Length;
        if (length > maxBytes)
        {
            throw new DataFileDamagedException($"The file is larger than {maxBytes} bytes.");
        }
        var buffer = new byte[(int)length + 1];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    throw new DataFileDamagedException($"The file is larger than {maxBytes} bytes.");
                }
                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, Math.Max(4096L, buffer.Length * 2L)));
            }
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
            {
                return filled == buffer.Length ? buffer : buffer[..filled];
            }
            filled += read;
        }
    }

    /// <summary>Adds <paramref name="bytes"/> to the end of the regular file at <paramref name="path"/>, creating it.</summary>
    public static void Append(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = Open(path, forAppend: true);
        stream.Write(bytes);
    }

    /// <summary>Whether what stands at <paramref name="path"/> (a file by its type as .NET sees it) is something else: a pipe, a device, a socket.</summary>
    public static bool IsSpecial(string path)
    {
        if (!s_unix)
        {
            return false;
        }
        try
        {
            using var stream = Open(path, forAppend: false);
            return false;
        }
        catch (DataFileDamagedException)
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not readable: a permission, not a type, and whoever reads it is told.
            return false;
        }
    }

    private static FileStream Open(string path, bool forAppend)
    {
        if (!s_unix)
        {
            return forAppend
                ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)
                : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        }
        if (Directory.Exists(path))
        {
            throw new DataFileDamagedException("A folder stands in its place.");
        }
        int flags = s_nonBlock | s_closeOnExec | s_noTerminal | (forAppend ? WriteOnly | s_create | s_append : 0);
        int fd;
        try
        {
            fd = open(System.Text.Encoding.UTF8.GetBytes(path + "\0"), flags, 0b110_110_110);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unix = false;
            return Open(path, forAppend);
        }
        if (fd < 0)
        {
            throw Failure(Marshal.GetLastPInvokeError(), path);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream stream;
        try
        {
            stream = new FileStream(handle, forAppend ? FileAccess.Write : FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new DataFileDamagedException("A named pipe, a device or a socket stands in its place.");
        }
        if (forAppend)
        {
            stream.Seek(0, SeekOrigin.End);
        }
        return stream;
    }

    private static Exception Failure(int error, string path)
    {
        string message = Marshal.GetPInvokeErrorMessage(error) + " : '" + path + "'";
        if (error == s_linkLoop)
        {
            return new DataFileDamagedException("A link that loops stands in its place.");
        }
        if (error == NoSuchDevice)
        {
            // A pipe nobody reads, or a socket, opened for writing.
            return new DataFileDamagedException("A named pipe or a socket stands in its place.");
        }
        if (error == IsAFolder)
        {
            return new DataFileDamagedException("A folder stands in its place.");
        }
        if (error == PermissionDenied)
        {
            return new UnauthorizedAccessException("Access to the path '" + path + "' is denied.");
        }
        return error == NoSuchEntry ? new FileNotFoundException(message, path) : new IOException(message);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags, int mode);
}
