using System.Text.RegularExpressions;

namespace ChargeSwap.Engine.Platform;

/// <summary>
/// Whole-file writes that never leave a torn file: the bytes go to a temporary file in the same
/// folder, are flushed to the disk, and the temporary file is then renamed over the target; the
/// folder is flushed after the rename so the new name survives a power cut too. A file that is
/// replaced keeps its permissions (a player who made a file private keeps it private). A file that
/// is a symbolic link (say, into a sync folder) stays one: the link's final target is what gets
/// replaced, with the temporary file beside the target, so the rename stays in one folder.
/// </summary>
public static partial class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string named = Path.GetFullPath(path);
        string? linked = LinkTargetOf(named);
        string full = linked ?? named;
        string folder = Path.GetDirectoryName(full) ?? ".";
        if (linked is null)
        {
            // A link's target folder is the player's to make; only the game's own folder is made here.
            Directory.CreateDirectory(folder);
        }
        string temp = Path.Combine(folder, TemporaryName(Path.GetFileName(full)));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            KeepMode(full, temp);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FolderSync.Flush(folder);
    }

    /// <summary>
    /// The final target of the link at <paramref name="path"/>, or null when it is no link. A link
    /// that loops, or one that ends at a folder, cannot be written through and throws an <see cref="IOException"/>.
    /// </summary>
    public static string? LinkTargetOf(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null)
        {
            return null;
        }
        var target = info.ResolveLinkTarget(returnFinalTarget: true)
            ?? throw new IOException($"The link \"{path}\" leads nowhere.");
        if (Directory.Exists(target.FullName))
        {
            throw new IOException($"The link \"{path}\" leads to a folder.");
        }
        return target.FullName;
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Whether <paramref name="fileName"/> is the name of one of these temporary files.</summary>
    public static bool IsTemporaryName(string fileName) => TemporaryPattern().IsMatch(fileName);

    private static string TemporaryName(string fileName) =>
        "." + fileName + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";

    [GeneratedRegex(@"^\..+\.[0-9]+\.[0-9a-f]{8}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryPattern();

    private static void KeepMode(string target, string temp)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(target))
        {
            return;
        }
        try
        {
            File.SetUnixFileMode(temp, File.GetUnixFileMode(target));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file system without modes (a FAT memory stick) refuses them; the save matters more.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
