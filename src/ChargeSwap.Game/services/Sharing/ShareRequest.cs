namespace ChargeSwap.Game.Services.Sharing;

/// <summary>One share the desktop share sheet received.</summary>
public sealed record ShareRequest(string Body, string FilePath, string Url, string Subject, string MimeType, bool ShowChooser, string ChooserTitle);
