namespace ChargeSwap.Engine.Platform;

/// <summary>What the player is told about the data folder.</summary>
public enum DataNoticeKind
{
    /// <summary>A change of the player's progress could not be written; it is kept in memory.</summary>
    ProgressNotSaved,

    /// <summary>A data file could not be read and was kept aside (or could not even be moved).</summary>
    FileUnreadable,

    /// <summary>The last run ended with changes of a progress file that could not be written: they are lost.</summary>
    LostAtLastExit,
}
