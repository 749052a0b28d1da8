using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Services;

/// <summary>Keeps whether the messaging service was initialised; nothing in the game starts it.</summary>
public sealed class FirebaseController : Component
{
    public static FirebaseController? Instance { get; private set; }

    /// <summary>The device's messaging token; empty, as nothing ever fetches one.</summary>
    public static string myDeviceFCMToken = "";

    public bool isFirebaseInitialized;

    public void InitializeFirebase()
    {
        isFirebaseInitialized = true;
        Services.Log.Error("TEST Firebase successfully Initiallized");
    }

    internal static void ResetStatics()
    {
        Instance = null;
        myDeviceFCMToken = "";
    }

    protected override void OnCreated()
    {
        if (!IsAlive(Instance))
        {
            Instance = this;
        }
    }
}
