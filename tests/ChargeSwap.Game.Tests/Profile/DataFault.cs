namespace ChargeSwap.Game.Tests.Profile;

/// <summary>How a file of the failing data folder fails, as the system would report it.</summary>
public enum DataFault
{
    /// <summary>No space left on the device.</summary>
    FullDisk,

    /// <summary>No permission (what a read-only folder or file gives a user other than root).</summary>
    NoPermission,

    /// <summary>A folder stands where the file should be.</summary>
    FolderInTheWay,
}
