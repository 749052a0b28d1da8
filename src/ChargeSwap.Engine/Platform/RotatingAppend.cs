namespace ChargeSwap.Engine.Platform;

/// <summary>
/// A file that is only ever appended to (the log, analytics), kept under a size: once the next
/// lines would take it past the limit it is moved to "name.1" (the older copy is dropped) and a new
/// one begun, so the folder never holds more than two limits' worth. A file that cannot be moved is
/// appended to as it is and tried again after another limit's worth.
/// </summary>
public sealed class RotatingAppend(IDataFolder folder, string fileName, long maxBytes)
{
    private readonly object _gate = new();
    private long _length = -1;

    /// <summary>The name of the kept older copy.</summary>
    public string OlderName => fileName + ".1";

    /// <summary>Moves the file aside now if it is already past the limit (at start).</summary>
    public void Prepare()
    {
        lock (_gate)
        {
            _length = Measure();
            if (_length > maxBytes)
            {
                Rotate();
            }
        }
    }

    /// <summary>Adds <paramref name="bytes"/> to the end of the file, moving it aside first when they would take it past the limit.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            if (_length < 0)
            {
                _length = Measure();
            }
            if (_length > 0 && _length + bytes.Length > maxBytes)
            {
                Rotate();
            }
            folder.Append(fileName, bytes);
            _length += bytes.Length;
        }
    }

    private long Measure()
    {
        try
        {
            return folder.KindOf(fileName) == DataEntryKind.File ? folder.LengthOf(fileName) : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private void Rotate()
    {
        try
        {
            if (folder.Exists(OlderName))
            {
                folder.Delete(OlderName);
            }
            folder.Move(fileName, OlderName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Appended to as it is; the next try comes after another limit's worth.
        }
        _length = 0;
    }
}
