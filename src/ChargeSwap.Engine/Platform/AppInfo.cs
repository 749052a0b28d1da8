namespace ChargeSwap.Engine.Platform;

/// <summary>Facts about the app and the device it runs on.</summary>
public sealed class AppInfo
{
    public string Version { get; set; } = "1.0.0";

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>True inside a development editor rather than on a device.</summary>
    public bool IsEditor { get; set; }

    /// <summary>The frame rate the game asks for; the window follows it.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
