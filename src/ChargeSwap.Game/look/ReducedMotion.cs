using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Look;

/// <summary>
/// Reduced motion, for players who need calm: shakes become a brief outline, fly-ins and coin
/// streams become fades, the cheers stay still. When things happen stays as it is; only how they
/// look changes. On when the player switches it on in settings (off by default), or when the
/// desktop's own setting asks for less motion (<see cref="DesktopAsks"/>).
/// </summary>
public sealed class ReducedMotion : Component
{
    /// <summary>Preference key (int, 1 when on) of the player's switch; off by default.</summary>
    public const string Key = "ReducedMotion";

    public static ReducedMotion? Instance { get; private set; }

    private static volatile bool _desktopAsks;
    private bool _chosen;

    /// <summary>
    /// The desktop asks for less motion: told by the program once it has read the desktop's own
    /// setting (from any thread). A fact of the desktop, not of a run: a reset leaves it.
    /// </summary>
    public static bool DesktopAsks
    {
        get => _desktopAsks;
        set => _desktopAsks = value;
    }

    /// <summary>Motion is reduced now.</summary>
    public bool IsOn => _chosen || DesktopAsks;

    /// <summary>Motion is reduced in the running scene.</summary>
    public static bool Active => Instance is { } motion && IsAlive(motion) && motion.IsOn;

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated()
    {
        if (!IsAlive(Instance))
        {
            Instance = this;
        }
    }

    protected override void OnSwitchedOn() => Refresh();

    /// <summary>Reads the player's switch again (after the settings changed it).</summary>
    public void Refresh() => _chosen = Services.Preferences.GetInt(Key, 0) == 1;
}
