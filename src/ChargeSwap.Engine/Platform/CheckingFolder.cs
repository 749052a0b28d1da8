namespace ChargeSwap.Engine.Platform;

/// <summary>
/// The data folder of a run that opens a level, a screen or a board for checking: it reads the
/// player's files as they are, but whatever the run writes to them stays in memory (and is read
/// back from there, so the run sees its own changes). Only the log reaches the disk. Renames and
/// deletes are refused, so the player's folder is left exactly as it was.
/// </summary>
public sealed class CheckingFolder(IDataFolder inner, IReadOnlyCollection<string> passThrough) : IDataFolder
{
    private readonly Dictionary<string, byte[]> _written = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DateTime> _writtenAt = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public string Path => inner.Path;

    public string PathOf(string fileName) => inner.PathOf(fileName);

    public bool Exists(string fileName) => Held(fileName, out _) || inner.Exists(fileName);

    public DataEntryKind KindOf(string fileName) => Held(fileName, out _) ? DataEntryKind.File : inner.KindOf(fileName);

    public long LengthOf(string fileName) => Held(fileName, out var bytes) ? bytes.Length : inner.LengthOf(fileName);

    public DateTime LastWriteTimeUtc(string fileName)
    {
        lock (_gate)
        {
            if (_writtenAt.TryGetValue(fileName, out var at))
            {
                return at;
            }
        }
        return inner.LastWriteTimeUtc(fileName);
    }

    public byte[] ReadAllBytes(string fileName) => Held(fileName, out var bytes) ? (byte[])bytes.Clone() : inner.ReadAllBytes(fileName);

    public void WriteAllBytes(string fileName, ReadOnlySpan<byte> bytes)
    {
        if (passThrough.Contains(fileName))
        {
            inner.WriteAllBytes(fileName, bytes);
            return;
        }
        _ = inner.PathOf(fileName); // the same names are refused as on the disk
        lock (_gate)
        {
            _written[fileName] = bytes.ToArray();
            _writtenAt[fileName] = DateTime.UtcNow;
        }
    }

    public void Append(string fileName, ReadOnlySpan<byte> bytes)
    {
        if (passThrough.Contains(fileName))
        {
            inner.Append(fileName, bytes);
            return;
        }
        // Only the new lines are held: nothing reads an appended file back.
        lock (_gate)
        {
            byte[] old = _written.TryGetValue(fileName, out var held) ? held : [];
            _written[fileName] = [.. old, .. bytes];
            _writtenAt[fileName] = DateTime.UtcNow;
        }
    }

    public void Delete(string fileName)
    {
        if (passThrough.Contains(fileName))
        {
            inner.Delete(fileName);
            return;
        }
        lock (_gate)
        {
            if (_written.Remove(fileName))
            {
                _writtenAt.Remove(fileName);
                return;
            }
        }
        throw Refused(fileName);
    }

    public void Move(string fileName, string newName)
    {
        if (passThrough.Contains(fileName))
        {
            inner.Move(fileName, newName);
            return;
        }
        throw Refused(fileName);
    }

    public IReadOnlyList<string> List(string pattern) => inner.List(pattern);

    private bool Held(string fileName, out byte[] bytes)
    {
        lock (_gate)
        {
            if (_written.TryGetValue(fileName, out var held))
            {
                bytes = held;
                return true;
            }
        }
        bytes = [];
        return false;
    }

    private IOException Refused(string fileName) =>
        new($"a checking run leaves \"{inner.PathOf(fileName)}\" as it is");
}
