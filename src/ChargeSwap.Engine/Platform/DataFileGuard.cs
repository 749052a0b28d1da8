using System.Globalization;

namespace ChargeSwap.Engine.Platform;

/// <summary>
/// The one way every file of the data folder is opened and, when it cannot be used, put out of
/// the way. A read never waits and never throws: a file larger than <see cref="MaxBytes"/>, or
/// something other than a regular file in its place (a folder, a named pipe, a device, a link that
/// loops or leads nowhere) is damage, and a file that cannot be read says why. A damaged file is
/// moved aside as "&lt;name&gt;.damaged-&lt;time&gt;" (see <see cref="KeptAside"/>) with one log
/// line and one banner line; a file that was read but had to be mended keeps a copy of its
/// original the same way. A file that cannot even be moved is reported and must not be written over.
/// </summary>
public sealed class DataFileGuard(IDataFolder folder, IGameLog log, DataTrouble trouble, IClock clock)
{
    /// <summary>The largest data file read: the real ones are a few kilobytes at most.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The file <paramref name="fileName"/>, or what stands in the way of reading it.</summary>
    public DataFileRead Read(string fileName)
    {
        try
        {
            switch (folder.KindOf(fileName))
            {
                case DataEntryKind.Missing:
                    return new DataFileRead(DataFileState.Missing, [], "");
                case DataEntryKind.Folder:
                    return Damaged("a folder stands in its place");
                case DataEntryKind.DanglingLink:
                    return Damaged("it is a link to nothing");
                case DataEntryKind.Special:
                    return Damaged("a named pipe, a device or a link loop stands in its place");
            }
            return new DataFileRead(DataFileState.Read, folder.ReadAllBytes(fileName), "");
        }
        catch (DataFileDamagedException e)
        {
            return Damaged(OneLine(e.Message));
        }
        catch (FileNotFoundException)
        {
            // Gone between the look and the read.
            return new DataFileRead(DataFileState.Missing, [], "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFileRead(DataFileState.Unreadable, [], "it cannot be read: " + OneLine(e.Message));
        }
    }

    /// <summary>
    /// Whether what stands at <paramref name="fileName"/> is a regular file or nothing, for the
    /// files only ever appended to (the log, the analytics); anything else is moved aside, so the
    /// next line starts a fresh file.
    /// </summary>
    public void CheckAppended(string fileName)
    {
        string? problem = folder.KindOf(fileName) switch
        {
            DataEntryKind.Folder => "a folder stands in its place",
            DataEntryKind.DanglingLink => "it is a link to nothing",
            DataEntryKind.Special => "a named pipe, a device or a link loop stands in its place",
            _ => null,
        };
        if (problem is not null)
        {
            MoveAside(fileName, problem, "a fresh one is started");
        }
    }

    /// <summary>
    /// Moves <paramref name="fileName"/> aside (a file, a folder, a link, a pipe) and says so in the
    /// log and on the banner, ending the log line with <paramref name="afterwards"/> ("the records
    /// start empty"). Returns the name kept aside, or null when it could not be moved: then the
    /// file is left alone and must not be written over in this run.
    /// </summary>
    public string? MoveAside(string fileName, string problem, string afterwards, LogLevel level = LogLevel.Error, bool tellPlayer = true)
    {
        try
        {
            string keptAs = KeptAside.Move(folder, fileName, clock.LocalNow);
            Log(level, $"{fileName} is damaged ({problem}); kept as {keptAs} and {afterwards}.");
            if (tellPlayer)
            {
                trouble.Unreadable(fileName, DataNotice.MovedAside);
            }
            return keptAs;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log(level, $"{fileName} is damaged ({problem}) and could not be moved aside ({OneLine(e.Message)}); it is left as it is and not written over.");
            if (tellPlayer)
            {
                trouble.Unreadable(fileName, DataNotice.LeftAlone);
            }
            return null;
        }
    }

    /// <summary>
    /// Keeps a copy of a file that was read but had entries dropped (<paramref name="dropped"/>),
    /// whole, beside it, and says so in the log and on the banner. The caller then writes the
    /// mended content in its place. Returns the name of the copy, or null when none could be written.
    /// </summary>
    public string? KeepMendedCopy(string fileName, byte[] original, IReadOnlyList<string> dropped)
    {
        string? keptAs = KeptAside.FreeName(folder, fileName, clock.LocalNow);
        string where;
        try
        {
            folder.WriteAllBytes(keptAs, original);
            where = "the original kept as " + keptAs;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            where = "the original could not be kept aside (" + OneLine(e.Message) + ")";
            keptAs = null;
        }
        string list = string.Join("; ", dropped.Take(5).Select(OneLine));
        if (dropped.Count > 5)
        {
            list += string.Create(CultureInfo.InvariantCulture, $"; and {dropped.Count - 5} more");
        }
        log.Warning($"{fileName} had entries that cannot be used ({list}); they were dropped and the rest kept, {where}.");
        trouble.Unreadable(fileName, DataNotice.Mended);
        return keptAs;
    }

    private void Log(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            log.Error(message);
        }
        else
        {
            log.Warning(message);
        }
    }

    private static DataFileRead Damaged(string problem) => new(DataFileState.Damaged, [], problem);

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
