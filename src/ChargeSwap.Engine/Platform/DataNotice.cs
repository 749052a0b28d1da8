namespace ChargeSwap.Engine;

/// <summary>One thing to tell the player about their data: its kind and the file it concerns.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="FileName">The data file's name.</param>
/// <param name="Detail">What became of the file, in a few words ("kept aside as …"), or empty.</param>
public readonly record struct DataNotice(DataNoticeKind Kind, string FileName, string Detail);
