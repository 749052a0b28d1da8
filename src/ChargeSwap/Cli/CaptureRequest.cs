namespace ChargeSwap.Cli;

/// <summary>A frame to save: the first frame drawn at or after <see cref="Seconds"/> of game time goes to <see cref="Path"/>.</summary>
public readonly record struct CaptureRequest(double Seconds, string Path);
