namespace ChargeSwap.Engine.Platform;

/// <summary>What stands at a name in the data folder.</summary>
public enum DataEntryKind
{
    /// <summary>Nothing.</summary>
    Missing,

    /// <summary>A regular file (or a link to one).</summary>
    File,

    /// <summary>A folder (or a link to one).</summary>
    Folder,

    /// <summary>A link whose target does not exist.</summary>
    DanglingLink,

    /// <summary>Neither a regular file nor a folder: a named pipe, a device, a socket, or a link that loops.</summary>
    Special,
}
