using ChargeSwap.Engine.Core;

namespace ChargeSwap.Game.Profile;

/// <summary>
/// The scene in which <see cref="Singleton{T}.Instance"/> looks for its component and, when there
/// is none, makes one. The game sets it when it builds its scene.
/// </summary>
public static class SingletonScene
{
    private static readonly List<Action> Resets = [];

    public static Scene? Current { get; set; }

    /// <summary>Forgets the scene and the instance of every singleton type used so far.</summary>
    internal static void ResetStatics()
    {
        Current = null;
        foreach (var reset in Resets)
        {
            reset();
        }
    }

    // Each closed singleton type registers how to forget its instance; an open generic type
    // cannot be reset by reflection.
    internal static void RegisterReset(Action reset) => Resets.Add(reset);
}
