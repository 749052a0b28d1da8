using System.Globalization;
using System.Security.Cryptography;
using System.Xml;
using ChargeSwap.Game.Profile;

namespace ChargeSwap.Game.Autoplay;

/// <summary>The player's level as the user data file in the data folder holds it, read back from the disk.</summary>
public static class SavedLevel
{
    /// <summary>The saved level, or null with <paramref name="problem"/> telling why it could not be read.</summary>
    public static int? Read(out string problem)
    {
        try
        {
            var document = UserProfile.ParseXML(UserProfile.userDataXMLName, isEncrypted: true, isFromResource: false);
            string? text = document.Root?.Element("UserLevel")?.Attribute("value")?.Value;
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
            {
                problem = "";
                return level;
            }
            problem = text is null ? "it holds no level" : $"its level \"{text}\" is not a number";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or XmlException or CryptographicException or FormatException)
        {
            problem = e.Message.ReplaceLineEndings(" ");
        }
        return null;
    }
}
