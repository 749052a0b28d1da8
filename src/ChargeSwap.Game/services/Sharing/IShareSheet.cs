namespace ChargeSwap.Game.Services.Sharing;

/// <summary>The system's share sheet, for a text and an optional file.</summary>
public interface IShareSheet
{
    /// <param name="filePath">The file to attach; empty for none.</param>
    void Share(string body, string filePath, string url, string subject, string mimeType, bool showChooser, string chooserTitle);
}
