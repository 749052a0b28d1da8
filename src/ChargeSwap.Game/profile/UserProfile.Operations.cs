using System.Globalization;
using System.Xml.Linq;

namespace ChargeSwap.Game;

// The changes of the profile after loading: coins, the player's level and the character values.
// Each edits the user document in memory and saves the whole document at once, encrypted.
public sealed partial class UserProfile
{
    private const string TotalCoinsKey = "TotalCoins";

    /// <summary>Adds <paramref name="coinValue"/> coins (no bounds).</summary>
    public static void AddCoins(int coinValue) =>
        ChangeCoins(CoinBalance + coinValue, isDeduct: false, old => old + coinValue);

    /// <summary>Takes <paramref name="coinValue"/> coins away; the balance may go below zero.</summary>
    public static void DeductCoins(int coinValue) =>
        ChangeCoins(CoinBalance - coinValue, isDeduct: true, old => old - coinValue);

    /// <summary>Sets the balance to <paramref name="coinValue"/>.</summary>
    public static void SetDirectCoins(int coinValue) =>
        ChangeCoins(coinValue, isDeduct: false, _ => coinValue);

    /// <summary>Sets the balance to 0, in memory and in the file alike.</summary>
    public static void ResetCoins() =>
        ChangeCoins(0, isDeduct: false, _ => 0);

    /// <summary>Announces <paramref name="coinValue"/> as a deduction without changing anything.</summary>
    public void FireCoinUpdateEvent(int coinValue)
    {
        if (OnCoinsUpdated is { } handlers)
        {
            handlers(coinValue, true);
            Services.Preferences.SetInt(TotalCoinsKey, coinValue);
        }
    }

    public int GetCoinCount() => CoinBalance;

    /// <summary>Advances the player one level and saves; raises no event.</summary>
    public void UpdateCurrentLevel()
    {
        if (Instance?.xdoc_userData is null || xdoc_userData is null)
        {
            return;
        }
        var level = UserElement(xdoc_userData, "UserLevel");
        int n = ReadInt(level, "value") + 1;
        WriteInt(level, "value", n);
        _UserCurrentLevel = n;
        ApplyLevelToLoad();
        Save(xdoc_userData);
    }

    /// <summary>
    /// Takes the player back one level (never below 1), saves and raises
    /// <see cref="OnUserLevelUpdated"/>. Beyond the last template the level to load wraps round
    /// the templates; a whole multiple of them loads the last template.
    /// </summary>
    public void DecreaseCurrentLevel()
    {
        if (Instance?.xdoc_userData is null || xdoc_userData is null || UserCurrentLevel < 2)
        {
            return;
        }
        var level = UserElement(xdoc_userData, "UserLevel");
        int n = ReadInt(level, "value") - 1;
        WriteInt(level, "value", n);
        _UserCurrentLevel = n;
        ActualLevelToLoad = n;
        if (n > TotalLevels)
        {
            int wrapped = n % TotalLevels;
            ActualLevelToLoad = wrapped == 0 ? TotalLevels : wrapped;
        }
        Save(xdoc_userData);
        OnUserLevelUpdated?.Invoke("");
    }

    /// <summary>The "value" of the character counter; 1 without a user document.</summary>
    public int GetCharacterValue() =>
        Instance?.xdoc_userData is null || xdoc_userData is null
            ? 1
            : ReadInt(UserElement(xdoc_userData, "CharacterValue"), "value");

    /// <summary>The "subValue" of the character counter; 1 without a user document.</summary>
    public int GetCharacterMultiplierValue() =>
        Instance?.xdoc_userData is null || xdoc_userData is null
            ? 1
            : ReadInt(UserElement(xdoc_userData, "CharacterValue"), "subValue");

    /// <summary>
    /// Steps the character counter: "subValue" runs 1 to 3 and carries into "value", which runs
    /// 1 to 4 and then starts again at 1.
    /// </summary>
    public void UpdateCharacterID()
    {
        if (Instance?.xdoc_userData is null || xdoc_userData is null)
        {
            return;
        }
        var character = UserElement(xdoc_userData, "CharacterValue");
        int sub = ReadInt(character, "subValue") + 1;
        WriteInt(character, "subValue", sub);
        if (sub > 3)
        {
            WriteInt(character, "subValue", 1);
            int value = ReadInt(character, "value");
            WriteInt(character, "value", value == 4 ? 1 : value + 1);
        }
        Save(xdoc_userData);
    }

    /// <summary>
    /// The shape of every coin operation: the balance changes first and is announced (with a copy
    /// in "TotalCoins") when anyone listens; then the document's own value changes and is saved.
    /// Before any profile has been created there is no preference store to copy the balance to.
    /// </summary>
    private static void ChangeCoins(int newBalance, bool isDeduct, Func<int, int> newFileValue)
    {
        _CoinBalance = newBalance;
        if (OnCoinsUpdated is { } handlers)
        {
            handlers(CoinBalance, isDeduct);
            s_services?.Preferences.SetInt(TotalCoinsKey, CoinBalance);
        }
        if (Instance?.xdoc_userData is not { } doc)
        {
            return;
        }
        var coins = UserElement(doc, "CoinValue");
        int old = ReadInt(coins, "value");
        WriteInt(coins, "value", newFileValue(old));
        Save(doc);
    }

    /// <summary>
    /// Raised with the failure when a change of the profile could not be written (a full disk, no
    /// permission), so the player can be told; the failure still reaches the caller, and the next
    /// successful save writes the change.
    /// </summary>
    public static event Action<Exception>? OnSaveFailed;

    private static void Save(XDocument doc)
    {
        try
        {
            SaveXML(doc, userDataXMLName, doEncrypt: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OnSaveFailed?.Invoke(e);
            throw;
        }
    }

    private static XElement UserElement(XDocument doc, string name) =>
        doc.Root?.Element(name) ?? throw new ProfileDataException($"The user data has no \"{name}\" element.");

    private static void WriteInt(XElement element, string attribute, int value) =>
        element.SetAttributeValue(attribute, value.ToString(CultureInfo.InvariantCulture));
}
