using System.Runtime.InteropServices;
using System.Text;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>
/// Puts what a hostile player or a broken sync tool could leave at a data file's path, and runs
/// the game's reading of it on a worker that may not wait: a read that waits on a named pipe fails
/// the test after a few seconds (the pipe is then opened from the other side to free it) rather
/// than hanging the suite.
/// </summary>
internal static class HostileEntry
{
    /// <summary>The entries a table may name.</summary>
    public const string File = "file";
    public const string Link = "link";
    public const string Folder = "folder";
    public const string Dangling = "dangling link";
    public const string Loop = "link loop";
    public const string Pipe = "named pipe";
    public const string Huge = "100 MB";

    /// <summary>The entries that hold no file to read (a folder, a link to nothing, a loop of links, a named pipe), each a case named by itself.</summary>
    public static readonly string[] NoFile = [Folder, Dangling, Loop, Pipe];

    /// <summary>The table with a case for each entry of <see cref="NoFile"/> added, each expecting the same.</summary>
    public static TheoryData<string, string, string, T1, T2> WithNoFileCases<T1, T2>(this TheoryData<string, string, string, T1, T2> table, T1 first, T2 second)
    {
        foreach (var entry in NoFile)
        {
            table.Add(entry, entry, "", first, second);
        }
        return table;
    }

    /// <inheritdoc cref="WithNoFileCases{T1, T2}"/>
    public static TheoryData<string, string, string, T1, T2, T3> WithNoFileCases<T1, T2, T3>(this TheoryData<string, string, string, T1, T2, T3> table, T1 first, T2 second, T3 third)
    {
        foreach (var entry in NoFile)
        {
            table.Add(entry, entry, "", first, second, third);
        }
        return table;
    }

    /// <summary>The file a <see cref="Link"/> leads to: in a folder of its own, as a sync folder's copy would be.</summary>
    public static string TargetOf(string path) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, "sync", System.IO.Path.GetFileName(path));

    /// <summary>Puts <paramref name="entry"/> at <paramref name="path"/>; <paramref name="content"/> is the text of a file or a link's target, or the start of the huge file.</summary>
    public static void Make(string path, string entry, string content = "")
    {
        switch (entry)
        {
            case File:
                System.IO.File.WriteAllBytes(path, Encoding.UTF8.GetBytes(content));
                break;
            case Link:
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(TargetOf(path))!);
                System.IO.File.WriteAllBytes(TargetOf(path), Encoding.UTF8.GetBytes(content));
                // Relative, as a link made beside the file usually is.
                System.IO.File.CreateSymbolicLink(path, System.IO.Path.Combine("sync", System.IO.Path.GetFileName(path)));
                break;
            case Folder:
                Directory.CreateDirectory(path);
                System.IO.File.WriteAllText(System.IO.Path.Combine(path, "inside"), content);
                break;
            case Dangling:
                System.IO.File.CreateSymbolicLink(path, path + ".nowhere");
                break;
            case Loop:
                System.IO.File.CreateSymbolicLink(path, path + ".loop");
                System.IO.File.CreateSymbolicLink(path + ".loop", path);
                break;
            case Pipe:
                MakePipe(path);
                break;
            case Huge:
                using (var file = new FileStream(path, FileMode.CreateNew))
                {
                    file.Write(Encoding.UTF8.GetBytes(content));
                    file.SetLength(100L << 20); // sparse: made at once, never written
                }
                break;
            default:
                throw new ArgumentException("No such entry: " + entry, nameof(entry));
        }
    }

    public static void MakePipe(string path)
    {
        if (mkfifo(Encoding.UTF8.GetBytes(path + "\0"), 0b110_000_000) != 0)
        {
            throw new IOException("mkfifo failed: " + Marshal.GetLastPInvokeError());
        }
    }

    /// <summary>Runs <paramref name="action"/>, failing when it is still waiting after a few seconds.</summary>
    public static T NeverBlocks<T>(Func<T> action, string pipe)
    {
        var task = Task.Run(action);
        if (!task.Wait(TimeSpan.FromSeconds(10)))
        {
            Release(pipe);
            task.Wait(TimeSpan.FromSeconds(5));
            Assert.Fail($"Waited on the named pipe \"{pipe}\".");
        }
        return task.GetAwaiter().GetResult();
    }

    public static void NeverBlocks(Action action, string pipe) => NeverBlocks(() =>
    {
        action();
        return 0;
    }, pipe);

    /// <summary>Opens the pipe for reading and writing (which never waits), so whoever waits on either side goes on.</summary>
    private static void Release(string pipe)
    {
        const int ReadWrite = 2, NonBlock = 0x800;
        int fd = open(Encoding.UTF8.GetBytes(pipe + "\0"), ReadWrite | NonBlock);
        if (fd >= 0)
        {
            Thread.Sleep(200);
            _ = close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(byte[] path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
