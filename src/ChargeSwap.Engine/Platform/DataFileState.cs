namespace ChargeSwap.Engine.Platform;

/// <summary>What came of reading a data file through the <see cref="DataFileGuard"/>.</summary>
public enum DataFileState
{
    /// <summary>There is no file: a first start.</summary>
    Missing,

    /// <summary>The bytes of a regular file within the size limit.</summary>
    Read,

    /// <summary>Something no reader should use: a folder, a pipe, a device, a link loop or a dangling link, or a file past the size limit.</summary>
    Damaged,

    /// <summary>A regular file that cannot be read (no permission, a failing disk).</summary>
    Unreadable,
}
