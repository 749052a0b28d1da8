using System.Collections.Concurrent;

namespace ChargeSwap.Engine.Platform;

/// <summary>The persistent data folder on disk.</summary>
public sealed class DataFolder : IDataFolder
{
    private readonly ConcurrentDictionary<string, string> _paths = new(StringComparer.Ordinal);

    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path).TrimEnd('/');
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// The folder to use: the one given on the command line, else the user's data folder
    /// ($XDG_DATA_HOME or ~/.local/share) + "/ChargeSwap". Without a usable home folder (unset,
    /// relative, or not an existing folder) there is no sound place for the player's data, and
    /// a <see cref="DataFolderException"/> says so rather than writing beside the current folder.
    /// </summary>
    public static string Resolve(string? fromCommandLine) =>
        Resolve(fromCommandLine, Environment.GetEnvironmentVariable, ThisSystem);

    /// <summary>The system this process runs on.</summary>
    public static HostSystem ThisSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    internal static string Resolve(string? fromCommandLine, Func<string, string?> environment, HostSystem system = HostSystem.Linux)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine))
        {
            string given = System.IO.Path.GetFullPath(fromCommandLine);
            if (Unfit(given, system) is string why)
            {
                throw new DataFolderException($"--data-dir \"{fromCommandLine}\": cannot keep the player's data there: {why}; give a folder of its own (such as ~/ChargeSwap-data). Nothing was created.");
            }
            return given;
        }
        string found = ResolveDefault(environment, system);
        if (Unfit(found, system) is string reason)
        {
            throw new DataFolderException($"the data folder \"{found}\" {reason}; start the game with --data-dir DIR. Nothing was created.");
        }
        return found;
    }

    // Folders of the system itself: the player's data never goes in them, nor under the first ones.
    private static readonly string[] s_systemTrees = ["/bin", "/boot", "/dev", "/etc", "/lib", "/lib32", "/lib64", "/libx32", "/proc", "/sbin", "/sys", "/usr", "/System", "/Library", "/Applications"];
    private static readonly string[] s_systemFolders = ["/home", "/media", "/mnt", "/opt", "/run", "/srv", "/tmp", "/var", "/Users", "/Volumes"];

    /// <summary>
    /// Why <paramref name="full"/> (a full path) cannot hold the player's data: the root of a file
    /// system, a system folder (or one inside the system's own), or a file; null when it can. A link
    /// is judged by where it leads.
    /// </summary>
    internal static string? Unfit(string full, HostSystem system)
    {
        if (File.Exists(full))
        {
            return "it is a file, not a folder";
        }
        string real = full;
        try
        {
            if (Directory.Exists(full) && new DirectoryInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target)
            {
                real = target.FullName;
            }
        }
        catch (IOException)
        {
            // A link that cannot be followed is judged by its own name.
        }
        foreach (string path in real == full ? [full] : new[] { full, real })
        {
            string trimmed = path.Length > 1 ? path.TrimEnd('/', '\\') : path;
            string? root = System.IO.Path.GetPathRoot(path);
            if (trimmed.Length == 0 || (root is not null && trimmed == root.TrimEnd('/', '\\')) || trimmed == root)
            {
                return "it is the root of the file system, which is no place for the player's data";
            }
            if (system == HostSystem.Windows)
            {
                string windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
                foreach (string folder in new[] { windows, Environment.GetFolderPath(Environment.SpecialFolder.ProgramFiles), Environment.GetFolderPath(Environment.SpecialFolder.ProgramFilesX86) })
                {
                    if (folder.Length > 0 && (trimmed.Equals(folder, StringComparison.OrdinalIgnoreCase) || trimmed.StartsWith(folder + "\\", StringComparison.OrdinalIgnoreCase)))
                    {
                        return "it is a system folder, which is no place for the player's data";
                    }
                }
                continue;
            }
            if (s_systemFolders.Contains(trimmed, StringComparer.Ordinal)
                || s_systemTrees.Any(tree => trimmed == tree || trimmed.StartsWith(tree + "/", StringComparison.Ordinal)))
            {
                return "it is a system folder, which is no place for the player's data";
            }
        }
        return null;
    }

    private static string ResolveDefault(Func<string, string?> environment, HostSystem system)
    {
        if (system == HostSystem.Windows)
        {
            // %APPDATA%: the roaming application data of the user, as Windows games keep their saves.
            string? appData = environment("APPDATA");
            if (string.IsNullOrWhiteSpace(appData) || !System.IO.Path.IsPathRooted(appData) || !Directory.Exists(appData))
            {
                throw new DataFolderException(
                    $"there is no usable application data folder (APPDATA is \"{appData}\") to keep the player's data in; start the game with --data-dir DIR.");
            }
            return System.IO.Path.Combine(appData, "ChargeSwap");
        }
        if (system == HostSystem.MacOS)
        {
            return System.IO.Path.Combine(UsableHome(environment), "Library", "Application Support", "ChargeSwap");
        }
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, "ChargeSwap");
        }
        return System.IO.Path.Combine(UsableHome(environment), ".local", "share", "ChargeSwap");
    }

    private static string UsableHome(Func<string, string?> environment)
    {
        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !System.IO.Path.IsPathRooted(home) || !Directory.Exists(home))
        {
            throw new DataFolderException(
                $"there is no usable home folder (HOME is \"{home}\") to keep the player's data in; start the game with --data-dir DIR.");
        }
        return home;
    }

    public string PathOf(string fileName)
    {
        if (fileName.Contains('/') || fileName.Contains('\\') || fileName is "." or ".." || fileName.Length == 0)
        {
            throw new ArgumentException($"A data file name has no folder part: \"{fileName}\".", nameof(fileName));
        }
        // Asked again and again for the same few names (the banner looks at its file every second):
        // each full path is made once.
        return _paths.GetOrAdd(fileName, static (name, root) => root + "/" + name, Path);
    }

    public bool Exists(string fileName) => File.Exists(PathOf(fileName));

    public DataEntryKind KindOf(string fileName)
    {
        string path = PathOf(fileName);
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            string? target;
            try
            {
                target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
            }
            catch (IOException)
            {
                // Too many levels of links: a loop, which no read can ever get through.
                return DataEntryKind.Special;
            }
            if (target is not null && Directory.Exists(target))
            {
                return DataEntryKind.Folder;
            }
            if (target is null || !File.Exists(target))
            {
                return DataEntryKind.DanglingLink;
            }
            return RegularFile.IsSpecial(target) ? DataEntryKind.Special : DataEntryKind.File;
        }
        if (File.Exists(path))
        {
            return RegularFile.IsSpecial(path) ? DataEntryKind.Special : DataEntryKind.File;
        }
        return Directory.Exists(path) ? DataEntryKind.Folder : DataEntryKind.Missing;
    }

    public long LengthOf(string fileName) => new FileInfo(PathOf(fileName)).Length;

    public DateTime LastWriteTimeUtc(string fileName) => File.GetLastWriteTimeUtc(PathOf(fileName));

    /// <summary>
    /// The whole file, read without ever waiting on what stands in its place: a named pipe, a
    /// device, a link loop or a file past <see cref="DataFileGuard.MaxBytes"/> is refused with a
    /// <see cref="DataFileDamagedException"/>.
    /// </summary>
    public byte[] ReadAllBytes(string fileName) => RegularFile.ReadAll(PathOf(fileName), DataFileGuard.MaxBytes);

    public void WriteAllBytes(string fileName, ReadOnlySpan<byte> bytes) => AtomicFile.WriteAllBytes(PathOf(fileName), bytes);

    /// <summary>Appends to a regular file only: a named pipe in its place refuses the line at once rather than waiting for a reader.</summary>
    public void Append(string fileName, ReadOnlySpan<byte> bytes) => RegularFile.Append(PathOf(fileName), bytes);

    public void Delete(string fileName) => File.Delete(PathOf(fileName));

    public void Move(string fileName, string newName)
    {
        string from = PathOf(fileName);
        string to = PathOf(newName);
        if (new FileInfo(from).LinkTarget is null && Directory.Exists(from))
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to, overwrite: false);
        }
    }

    public IReadOnlyList<string> List(string pattern) =>
        Directory.GetFiles(Path, pattern).Select(p => p.Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Deletes the temporary files that saves killed half-way left behind (only the game's own,
    /// by their name), here and beside the targets of the links in the folder. Run at start, while
    /// the folder's lock is held, so no save of a running copy can be among them. Returns the names
    /// removed.
    /// </summary>
    public IReadOnlyList<string> RemoveStaleTemporaries()
    {
        var removed = new List<string>();
        foreach (string path in Directory.GetFiles(Path, ".*.tmp"))
        {
            if (AtomicFile.IsTemporaryName(System.IO.Path.GetFileName(path)))
            {
                TryRemove(path, removed);
            }
        }
        // A save through a link leaves its temporary file beside the link's target, in a folder
        // the lock does not cover (a sync folder other copies may share): only those of the
        // target's own name whose writer is no longer running are removed there.
        foreach (string path in Directory.GetFiles(Path))
        {
            string? target;
            try
            {
                target = AtomicFile.LinkTargetOf(path);
            }
            catch (IOException)
            {
                continue;
            }
            string? folder = target is null ? null : System.IO.Path.GetDirectoryName(target);
            if (folder is null || folder == Path || !Directory.Exists(folder))
            {
                continue;
            }
            foreach (string temp in Directory.GetFiles(folder, "." + System.IO.Path.GetFileName(target) + ".*.tmp"))
            {
                if (AtomicFile.IsTemporaryName(System.IO.Path.GetFileName(temp)) && !WriterRuns(temp))
                {
                    TryRemove(temp, removed);
                }
            }
        }
        return removed;
    }

    /// <summary>Whether the process named in a temporary file's name (".name.PID.xxxxxxxx.tmp") still runs.</summary>
    private static bool WriterRuns(string temp)
    {
        string[] parts = System.IO.Path.GetFileName(temp).Split('.');
        if (parts.Length < 4 || !int.TryParse(parts[^3], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid))
        {
            return true;
        }
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryRemove(string path, List<string> removed)
    {
        try
        {
            File.Delete(path);
            removed.Add(System.IO.Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start; it stands in nobody's way.
        }
    }
}
