using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Profile;

/// <summary>
/// The player's profile: level, coin balance, a few identifiers, the player name and the level
/// records. It lives in two XML data files in the persistent data folder, stored encrypted
/// (<see cref="DataEncryptor"/>) and seeded from the shipped resources when missing. Everything
/// is loaded in the creation step; every change is saved at once as a whole file.
/// </summary>
/// <remarks>
/// The files are read without trusting them (see <see cref="SafeXml"/>). A data file that cannot
/// be used (cipher text that does not decrypt, text that is not XML or breaks the limits, a needed
/// value that is not an integer, a folder or a dangling link in its place, no permission to read
/// it) is moved aside as "&lt;name&gt;.damaged-&lt;yyyyMMddHHmmss&gt;", logged and told on the
/// banner. In its place comes the newest copy kept aside earlier that reads cleanly with the
/// cipher key in use (so switching keys back and forth loses nothing), else the seed. A user file
/// that lacks a needed element is repaired instead: its own values stay, the missing ones come
/// from the seed, and the original is kept aside.
/// </remarks>
public sealed partial class UserProfile : Component
{
    /// <summary>The seed resource of the user data file.</summary>
    public const string UserDataResource = "DataFiles/UserData";

    /// <summary>The seed resource of the level data file.</summary>
    public const string LevelDataResource = "DataFiles/LevelData";

    private const string LevelUpdateKey = "LevelUpdate_1";
    private const string PlayerNameKey = "PlayerName";
    private const string DefaultPlayerName = "Player";

    private static int _UserCurrentLevel;
    private static int _CoinBalance;
    private static List<LevelData> _LevelDetails = [];

    // The services of the most recently created profile: the class-level file operations use them.
    private static GameServices? s_services;

    /// <summary>The instance slot: the first profile created, while it exists.</summary>
    public static UserProfile? Instance { get; private set; }

    /// <summary>
    /// The coin balance changed: (currentBalance, isDeduct). Raised at load and by every coin
    /// operation; handlers run at once, in subscription order, inside the operation.
    /// </summary>
    public static event Action<int, bool>? OnCoinsUpdated;

    /// <summary>The player's level was loaded ("Level") or went back one level ("").</summary>
    public static event Action<string>? OnUserLevelUpdated;

    /// <summary>The player's level number (1-based); 0 until loaded.</summary>
    public static int UserCurrentLevel => _UserCurrentLevel;

    /// <summary>The coin balance; 0 until loaded.</summary>
    public static int CoinBalance => _CoinBalance;

    /// <summary>The level records of the level data file; empty until loaded.</summary>
    public static IReadOnlyList<LevelData> LevelDetails => _LevelDetails;

    /// <summary>The name of the user data file in the persistent data folder.</summary>
    public static string userDataXMLName { get; } = "UserData.xml";

    /// <summary>The name of the level data file in the persistent data folder.</summary>
    public static string LevelDataXMLName { get; } = "LevelData.xml";

    /// <summary>The number of the level template to load; follows <see cref="UserCurrentLevel"/>.</summary>
    public int ActualLevelToLoad { get; set; } = 1;

    /// <summary>
    /// The number of level templates shipped. The level rules name this member; it starts at the count of
    /// level files shipped (<see cref="Levels.ShippedLevels.Count"/>, ten today) rather than a number of its own.
    /// </summary>
    public int TotalLevels { get; set; } = Levels.ShippedLevels.Count;

    /// <summary>The user data document in memory, or null when it could not be read.</summary>
    public XDocument? xdoc_userData { get; private set; }

    /// <summary>The level data document in memory, or null when it could not be read.</summary>
    public XDocument? xdoc_LevelData { get; private set; }

    private string _playerName = "";

    /// <summary>
    /// The player's name, from the preference store at load; the start screen changes it. It is one
    /// line of text: control characters and line breaks never get in, from a file or otherwise.
    /// </summary>
    public string PlayerName
    {
        get => _playerName;
        set => _playerName = TextElements.CleanLine(value ?? "");
    }

    public int NetID { get; private set; }

    public int DressID { get; private set; }

    public int AnimationID { get; private set; }

    public int CharacterID { get; private set; }

    /// <summary>Set when a level starts, cleared by the reload.</summary>
    public bool IsGameStart { get; set; }

    /// <summary>Nothing in the game reads or writes it; it stays because the profile's documented shape names it.</summary>
    public bool IsTutorialOn { get; set; }

    /// <summary>Whether <paramref name="path"/> exists in the persistent data folder.</summary>
    public bool FileExists(string path) => Services.DataFolder.Exists(path);

    /// <summary>
    /// Reads and parses a seed resource (always plain XML) or a data file. A data file read with
    /// <paramref name="isEncrypted"/> is passed through <see cref="DataEncryptor.Decrypt"/>, which
    /// leaves a plain-XML file as it is.
    /// </summary>
    public static XDocument ParseXML(string fileName, bool isEncrypted, bool isFromResource)
    {
        var services = Platform;
        if (isFromResource)
        {
            return SafeXml.Parse(services.Resources.LoadText(fileName));
        }
        var folder = services.DataFolder;
        if (folder.LengthOf(fileName) > SafeXml.MaxBytes)
        {
            throw new ProfileDataException($"The file is larger than {SafeXml.MaxBytes} bytes.");
        }
        return ParseDataText(folder.ReadAllBytes(fileName), isEncrypted);
    }

    /// <summary>The document in a data file's bytes (encrypted or plain XML).</summary>
    private static XDocument ParseDataText(byte[] bytes, bool isEncrypted)
    {
        if (bytes.Length > SafeXml.MaxBytes)
        {
            throw new ProfileDataException($"The file is larger than {SafeXml.MaxBytes} bytes.");
        }
        string text = Encoding.UTF8.GetString(bytes);
        // A plain-XML file saved by a text editor may start with a byte-order mark.
        if (text.StartsWith('\uFEFF'))
        {
            text = text[1..];
        }
        if (isEncrypted)
        {
            text = DataEncryptor.Decrypt(text);
        }
        return SafeXml.Parse(text);
    }

    /// <summary>
    /// Seeds data file <paramref name="xmlName"/> from the resource at <paramref name="resourcePath"/>,
    /// always encrypted, and returns the document read back from the new file.
    /// <paramref name="xdoc"/> is not used.
    /// </summary>
    /// <remarks>
    /// When the new file cannot be written, the seed's document is returned as it is: play goes on
    /// from it, and for the user data file the next save that works writes it.
    /// </remarks>
    public XDocument CreateXMl(XDocument? xdoc, string xmlName, string resourcePath)
    {
        var seed = ParseXML(resourcePath, isEncrypted: false, isFromResource: true);
        try
        {
            SaveXML(seed, xmlName, doEncrypt: true);
            return ParseXML(xmlName, isEncrypted: true, isFromResource: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailed(xmlName, e);
            return seed;
        }
    }

    /// <summary>
    /// Writes <paramref name="xDoc"/> (indented, no XML declaration), encrypted when asked, as the
    /// whole of data file <paramref name="fileName"/>. The write is atomic: a failure leaves the
    /// previous file as it was.
    /// </summary>
    public static void SaveXML(XDocument xDoc, string fileName, bool doEncrypt)
    {
        string text = xDoc.ToString(SaveOptions.None);
        if (doEncrypt)
        {
            text = DataEncryptor.Encrypt(text);
        }
        Platform.DataFolder.WriteAllBytes(fileName, Encoding.UTF8.GetBytes(text));
    }

    internal static void ResetStatics()
    {
        Instance = null;
        OnCoinsUpdated = null;
        OnUserLevelUpdated = null;
        _UserCurrentLevel = 0;
        _CoinBalance = 0;
        _LevelDetails = [];
        s_services = null;
        s_savePending = false;
        s_userFileKeptAsItIs = false;
    }

    protected override void OnCreated()
    {
        if (!IsAlive(Instance))
        {
            Instance = this;
        }
        s_services = Services;
        Services.DataTrouble.HoldsProgress(userDataXMLName);
        Services.DataTrouble.HoldsProgress(LevelDataXMLName);
        Services.DataTrouble.DescribeWith(userDataXMLName, static () =>
            string.Create(CultureInfo.InvariantCulture, $"level {UserCurrentLevel} and {CoinBalance} coins"));
        DataEncryptor.Log = Services.Log;
        ParseDataFiles();
    }

    private static GameServices Platform =>
        s_services ?? throw new InvalidOperationException("No profile has been created in a scene yet.");

    private void ParseDataFiles()
    {
        Services.Screen.SleepTimeout = -1;

        xdoc_userData = OpenDataFile(userDataXMLName, UserDataResource);

        var preferences = Services.Preferences;
        if (preferences.GetInt(LevelUpdateKey, 0) == 0)
        {
            // First start of this version: the level data file is replaced even if one exists.
            preferences.SetInt(LevelUpdateKey, 1);
            xdoc_LevelData = CreateXMl(xdoc_LevelData, LevelDataXMLName, LevelDataResource);
        }
        else
        {
            xdoc_LevelData = OpenDataFile(LevelDataXMLName, LevelDataResource);
        }

        LoadUserData();
        LoadLevelData();
    }

    private void LoadUserData()
    {
        if (xdoc_userData?.Root is not { } root)
        {
            return;
        }
        if (root.Element("CoinValue") is { } coins)
        {
            _CoinBalance = ReadInt(coins, "value");
            OnCoinsUpdated?.Invoke(CoinBalance, false);
        }
        if (root.Element("UserLevel") is { } level)
        {
            _UserCurrentLevel = ReadInt(level, "value");
            if (_UserCurrentLevel < 1)
            {
                // Nothing is numbered below 1: such a player plays level 1, and the file says so at the next save.
                Services.Log.Warning($"{userDataXMLName} holds level {_UserCurrentLevel}; level 1 is loaded.");
                _UserCurrentLevel = 1;
                WriteInt(level, "value", 1);
            }
            ApplyLevelToLoad();
            OnUserLevelUpdated?.Invoke("Level");
        }
        NetID = ReadOptional(root, "PlayerNetID");
        DressID = ReadOptional(root, "PlayerDressID");
        AnimationID = ReadOptional(root, "DanceAnimationID");
        CharacterID = ReadOptional(root, "PlayerCharacterID");
        PlayerName = Services.Preferences.GetString(PlayerNameKey, DefaultPlayerName);
        if (PlayerName.Length == 0)
        {
            // A stored name with nothing left to show (only control characters) reads as no name.
            PlayerName = DefaultPlayerName;
        }
    }

    /// <summary>
    /// The value of an element play does not need: 0 when it is absent, and 0 (with a warning)
    /// when it is not an integer, since nothing reads it; the element is carried along unchanged.
    /// </summary>
    private int ReadOptional(XElement root, string name)
    {
        if (root.Element(name) is not { } element)
        {
            return 0;
        }
        string? text = element.Attribute("value")?.Value;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }
        Services.Log.Warning($"{userDataXMLName}: \"value\" of \"{name}\" is not an integer (\"{text}\"); 0 is used and the file keeps its text.");
        return 0;
    }

    private void LoadLevelData()
    {
        _LevelDetails = [];
        if (xdoc_LevelData?.Root is not { } root)
        {
            return;
        }
        foreach (var element in root.Descendants("level"))
        {
            _LevelDetails.Add(ReadLevel(element));
        }
    }

    /// <summary>
    /// The level to load follows the player's level; beyond the last template a level from 3 up
    /// to (not including) the last one is drawn, so levels 1 and 2 never come back.
    /// </summary>
    private void ApplyLevelToLoad()
    {
        ActualLevelToLoad = UserCurrentLevel;
        if (UserCurrentLevel > TotalLevels)
        {
            ActualLevelToLoad = Services.Random.Range(3, TotalLevels);
        }
    }

    private static LevelData ReadLevel(XElement element)
    {
        var level = new LevelData
        {
            LevelNumber = ReadInt(element, "LevelNo"),
            LevelObjectCount = ReadInt(element, "ObjectCount"),
        };
        string types = Attribute(element, "ObjectType");
        foreach (string entry in types.Split(','))
        {
            level.List_LevelObjectID.Add(ParseInt(entry, element, "ObjectType"));
        }
        return level;
    }

    /// <summary>The integer in attribute <paramref name="attribute"/> of <paramref name="element"/>.</summary>
    private static int ReadInt(XElement element, string attribute) =>
        ParseInt(Attribute(element, attribute), element, attribute);

    private static string Attribute(XElement element, string attribute) =>
        element.Attribute(attribute)?.Value
        ?? throw new ProfileDataException($"\"{element.Name}\" has no \"{attribute}\" attribute.");

    private static int ParseInt(string text, XElement element, string attribute) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ProfileDataException($"\"{attribute}\" of \"{element.Name}\" is not an integer: \"{text}\".");
}
