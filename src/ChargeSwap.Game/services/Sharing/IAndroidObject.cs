namespace ChargeSwap.Game.Services.Sharing;

/// <summary>An object on the Android side of the bridge.</summary>
public interface IAndroidObject
{
    void Call(string method, params object[] args);

    T Call<T>(string method, params object[] args);

    T Get<T>(string field);
}
