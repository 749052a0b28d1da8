using System.Globalization;
using System.Xml.Linq;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Profile;

// The changes of the profile after loading: coins, the player's level and the character values.
// Each edits the user document in memory and saves the whole document at once, encrypted.
public sealed partial class UserProfile
{
    private const string TotalCoinsKey = "TotalCoins";

    /// <summary>Adds <paramref name="coinValue"/> coins; the sum stops at the 32-bit limits instead of wrapping.</summary>
    public static void AddCoins(int coinValue) =>
        ChangeCoins(Saturating.Add(CoinBalance, coinValue), isDeduct: false, old => Saturating.Add(old, coinValue));

    /// <summary>Takes <paramref name="coinValue"/> coins away; the balance may go below zero, never past the 32-bit limit.</summary>
    public static void DeductCoins(int coinValue) =>
        ChangeCoins(Saturating.Subtract(CoinBalance, coinValue), isDeduct: true, old => Saturating.Subtract(old, coinValue));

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
        int n = Saturating.Add(ReadInt(level, "value"), 1);
        WriteInt(level, "value", n);
        _UserCurrentLevel = n;
        ApplyLevelToLoad();
        Save(xdoc_userData);
        // A finished level does not wait out a burst of coin writes.
        Services.DataFolder.Hurry(userDataXMLName);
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
        int n = Saturating.Subtract(ReadInt(level, "value"), 1);
        WriteInt(level, "value", n);
        _UserCurrentLevel = n;
        ActualLevelToLoad = n;
        if (n > TotalLevels)
        {
            int wrapped = n % TotalLevels;
            ActualLevelToLoad = wrapped == 0 ? TotalLevels : wrapped;
        }
        Save(xdoc_userData);
        Services.DataFolder.Hurry(userDataXMLName);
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
        int sub = Saturating.Add(ReadInt(character, "subValue"), 1);
        WriteInt(character, "subValue", sub);
        if (sub > 3)
        {
            WriteInt(character, "subValue", 1);
            int value = ReadInt(character, "value");
            WriteInt(character, "value", value == 4 ? 1 : Saturating.Add(value, 1));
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

    // A change that could not be written waits in memory; the profile tries again every few seconds.
    private static bool s_savePending;
    private float _nextRetry;

    /// <summary>Seconds between two tries of a save that failed.</summary>
    public const float SaveRetrySeconds = 5f;

    /// <summary>
    /// Writes the user document. A failure (a full disk, no permission) never reaches the caller:
    /// the change stays in memory, the player is told once, and the next save that works (the
    /// next change, or the retry a few seconds later) writes all of it.
    /// </summary>
    private static void Save(XDocument doc)
    {
        try
        {
            if (s_userFileKeptAsItIs)
            {
                throw new IOException($"the unreadable {userDataXMLName} in its place is kept as it is");
            }
            SaveXML(doc, userDataXMLName, doEncrypt: true);
            s_savePending = false;
            Platform.DataTrouble.ProgressSaved(userDataXMLName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_savePending = !s_userFileKeptAsItIs;
            Platform.DataTrouble.ProgressNotSaved(userDataXMLName, e);
        }
    }

    protected override void OnFrame()
    {
        if (s_savePending && Instance == this && xdoc_userData is { } doc && Time.Seconds >= _nextRetry)
        {
            _nextRetry = Time.Seconds + SaveRetrySeconds;
            Save(doc);
        }
    }

    private static XElement UserElement(XDocument doc, string name) =>
        doc.Root?.Element(name) ?? throw new ProfileDataException($"The user data has no \"{name}\" element.");

    private static void WriteInt(XElement element, string attribute, int value) =>
        element.SetAttributeValue(attribute, value.ToString(CultureInfo.InvariantCulture));
}
