namespace ChargeSwap.Engine.Platform;

/// <summary>The persistent key-value store of integers and strings; every change is saved at once.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);
}
