namespace ChargeSwap.Engine.Platform;

/// <summary>The desktop systems whose conventions decide where a player's data lives.</summary>
public enum HostSystem
{
    /// <summary>Linux and other freedesktop systems: the XDG data home.</summary>
    Linux,

    /// <summary>Windows: the roaming application data folder.</summary>
    Windows,

    /// <summary>macOS: Application Support in the user's library.</summary>
    MacOS,
}
