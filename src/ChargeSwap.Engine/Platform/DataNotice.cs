namespace ChargeSwap.Engine.Platform;

/// <summary>One thing to tell the player about their data: its kind and the file it concerns.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="FileName">The data file's name.</param>
/// <param name="Detail">What became of the file, a short phrase that follows its name ("was moved aside"), or empty.</param>
public readonly record struct DataNotice(DataNoticeKind Kind, string FileName, string Detail)
{
    /// <summary>The file was moved aside under a dated name (the log has it).</summary>
    public const string MovedAside = "was moved aside";

    /// <summary>An earlier copy kept aside came back in the file's place.</summary>
    public const string Restored = "was restored from an earlier copy";

    /// <summary>Entries that could not be used were dropped, the rest kept; a copy of the whole file was kept aside.</summary>
    public const string Mended = "was mended (bad entries dropped)";

    /// <summary>The file could not even be moved; it is not written over.</summary>
    public const string LeftAlone = "is left alone, not saved over";
}
