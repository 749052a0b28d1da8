using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Tests.Profile;

/// <summary>
/// The real data folder, except that chosen files fail as a full disk, a missing permission or a
/// folder in the way would make them fail. "*" stands for every file. Tests run as root ignore
/// file modes, so this is how a read-only folder is had.
/// </summary>
public sealed class FailingDataFolder(IDataFolder inner) : IDataFolder
{
    private const string Every = "*";
    private readonly Dictionary<string, DataFault> _writes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DataFault> _reads = new(StringComparer.Ordinal);

    /// <summary>Every write fails as on a full disk while this is set.</summary>
    public bool FailWrites
    {
        get => _writes.ContainsKey(Every);
        set
        {
            if (value)
            {
                _writes[Every] = DataFault.FullDisk;
            }
            else
            {
                _writes.Remove(Every);
            }
        }
    }

    /// <summary>The names written (whole-file writes and appends) that went through.</summary>
    public List<string> Written { get; } = [];

    /// <summary>How many writes and appends were refused.</summary>
    public int Refused { get; private set; }

    public FailingDataFolder FailWritesOf(string fileName, DataFault fault)
    {
        _writes[fileName] = fault;
        return this;
    }

    public FailingDataFolder FailReadsOf(string fileName, DataFault fault)
    {
        _reads[fileName] = fault;
        return this;
    }

    /// <summary>Every file works again.</summary>
    public void Heal()
    {
        _writes.Clear();
        _reads.Clear();
    }

    public string Path => inner.Path;

    public string PathOf(string fileName) => inner.PathOf(fileName);

    public bool Exists(string fileName) => Fault(_reads, fileName) is not DataFault.FolderInTheWay && inner.Exists(fileName);

    public DataEntryKind KindOf(string fileName) =>
        Fault(_reads, fileName) is DataFault.FolderInTheWay ? DataEntryKind.Folder : inner.KindOf(fileName);

    public long LengthOf(string fileName) => inner.LengthOf(fileName);

    public DateTime LastWriteTimeUtc(string fileName) => inner.LastWriteTimeUtc(fileName);

    public byte[] ReadAllBytes(string fileName)
    {
        if (Fault(_reads, fileName) is { } fault)
        {
            throw Failure(fault, fileName, reading: true);
        }
        return inner.ReadAllBytes(fileName);
    }

    public void WriteAllBytes(string fileName, ReadOnlySpan<byte> bytes)
    {
        Check(fileName);
        Written.Add(fileName);
        inner.WriteAllBytes(fileName, bytes);
    }

    public void Append(string fileName, ReadOnlySpan<byte> bytes)
    {
        Check(fileName);
        Written.Add(fileName);
        inner.Append(fileName, bytes);
    }

    public void Delete(string fileName)
    {
        Check(fileName);
        inner.Delete(fileName);
    }

    public void Move(string fileName, string newName)
    {
        Check(fileName);
        inner.Move(fileName, newName);
    }

    public IReadOnlyList<string> List(string pattern) => inner.List(pattern);

    private void Check(string fileName)
    {
        if (Fault(_writes, fileName) is { } fault)
        {
            Refused++;
            throw Failure(fault, fileName, reading: false);
        }
    }

    private static DataFault? Fault(Dictionary<string, DataFault> faults, string fileName) =>
        faults.TryGetValue(fileName, out var fault) || faults.TryGetValue(Every, out fault) ? fault : null;

    private Exception Failure(DataFault fault, string fileName, bool reading) => fault switch
    {
        DataFault.FullDisk => new IOException("No space left on device : '" + inner.PathOf(fileName) + "'"),
        DataFault.NoPermission => new UnauthorizedAccessException("Access to the path '" + inner.PathOf(fileName) + "' is denied."),
        _ when reading => new UnauthorizedAccessException("Access to the path '" + inner.PathOf(fileName) + "' is denied."),
        _ => new IOException("Is a directory : '" + inner.PathOf(fileName) + "'"),
    };
}
