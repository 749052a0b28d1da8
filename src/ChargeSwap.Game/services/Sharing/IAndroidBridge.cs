namespace ChargeSwap.Game.Services.Sharing;

/// <summary>The bridge to the Android runtime: named classes, their static members, and the current activity.</summary>
public interface IAndroidBridge
{
    IAndroidObject CurrentActivity { get; }

    /// <summary>A new object of the named class, made with no constructor arguments.</summary>
    IAndroidObject Create(string className);

    T GetStatic<T>(string className, string field);

    T CallStatic<T>(string className, string method, params object[] args);
}
