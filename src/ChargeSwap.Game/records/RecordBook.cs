using System.Text;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Records;

/// <summary>
/// Keeps the player's best runs in "records.json" in the data folder: read once when the game
/// starts (through the <see cref="DataFileGuard"/>), written whole and atomically after every new
/// record. A file that cannot be used at all is moved aside as "records.json.damaged-&lt;time&gt;"
/// (like the other data files) and the records start empty; one with records that cannot be used
/// loses those alone, keeps a copy of its original aside and is written mended at once. Either
/// way the banner says so. A write that fails is logged and the records stay in memory for the
/// next write.
/// </summary>
public sealed class RecordBook : Component
{
    public const string FileName = "records.json";

    private PlayerRecords _records = new();
    private bool _writable = true;

    /// <summary>The name a damaged file was kept aside under at this start, if one was.</summary>
    public string? KeptAsideAs { get; private set; }

    public PlayerRecords Records => _records;

    protected override void OnCreated()
    {
        Services.DataTrouble.HoldsProgress(FileName);
        Load();
    }

    /// <summary>The best run of a level so far, if any.</summary>
    public RunRecord? ForLevel(int level) => _records.Levels.TryGetValue(level, out var r) ? r : null;

    /// <summary>The best run under another key so far (a daily board, an endless run), if any.</summary>
    public RunRecord? ForKey(string key) => _records.Entries.TryGetValue(key, out var r) ? r : null;

    /// <summary>A record taken with <c>save: false</c> still waits to be written.</summary>
    public bool HasUnsaved { get; private set; }

    /// <summary>
    /// Takes a finished run of a level: the best of it and the old record is kept, and saved now
    /// unless <paramref name="save"/> is false (then <see cref="SaveNow"/> writes it later, when a
    /// write cannot hold up anything that is timed).
    /// </summary>
    public RunRecord RecordLevel(int level, RunRecord run, bool save = true)
    {
        var best = _records.Levels.TryGetValue(level, out var old) ? old.BestWith(run) : run;
        _records.Levels[level] = best;
        HasUnsaved = true;
        if (save)
        {
            Save();
        }
        return best;
    }

    /// <summary>The statistics; after a change, <see cref="StatisticsChanged"/> has them written with the next save.</summary>
    public PlayerStatistics Statistics => _records.Statistics;

    /// <summary>The statistics changed: they are written with the next save (when a card closes, or as the game ends).</summary>
    public void StatisticsChanged() => HasUnsaved = true;

    /// <summary>Writes the records if a record still waits to be written.</summary>
    public void SaveNow()
    {
        if (HasUnsaved)
        {
            Save();
        }
    }

    protected override void OnDestroyed() => SaveNow();

    /// <summary>Takes a finished run under another key; see <see cref="RecordLevel"/>.</summary>
    public RunRecord RecordKey(string key, RunRecord run, bool save = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var best = _records.Entries.TryGetValue(key, out var old) ? old.BestWith(run) : run;
        _records.Entries[key] = best;
        HasUnsaved = true;
        if (save)
        {
            Save();
        }
        return best;
    }

    private void Load()
    {
        var guard = Services.DataGuard;
        var read = guard.Read(FileName);
        if (read.State == DataFileState.Missing)
        {
            return;
        }
        if (read.State == DataFileState.Read)
        {
            var dropped = new List<string>();
            try
            {
                _records = PlayerRecords.Read(read.Content, dropped);
            }
            catch (FormatException e)
            {
                KeepAside(e.Message);
                return;
            }
            if (dropped.Count > 0)
            {
                KeptAsideAs = guard.KeepMendedCopy(FileName, read.Bytes, dropped);
                HasUnsaved = true;
                Save();
            }
            return;
        }
        KeepAside(read.Problem);
    }

    /// <summary>
    /// Moves the file out of the way and starts the records empty; a folder or a broken link in
    /// its place is moved like a damaged file, so the records of this run are still written.
    /// </summary>
    private void KeepAside(string problem)
    {
        _records = new PlayerRecords();
        KeptAsideAs = Services.DataGuard.MoveAside(FileName, problem, "the records start empty");
        // A file that could be neither read nor kept aside is never written over.
        _writable = KeptAsideAs is not null;
    }

    private void Save()
    {
        if (!_writable)
        {
            // A file that could be neither read nor kept aside is never written over.
            return;
        }
        try
        {
            Services.DataFolder.WriteAllBytes(FileName, Encoding.UTF8.GetBytes(_records.ToJson()));
            HasUnsaved = false;
            // Records change when a board is finished: written at once, not after a burst's hold.
            Services.DataFolder.Hurry(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Error($"{FileName} could not be written ({e.Message}); the records are kept for the next write.");
        }
    }
}
