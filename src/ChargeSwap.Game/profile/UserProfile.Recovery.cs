using System.Security.Cryptography;
using System.Xml;
using System.Xml.Linq;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Profile;

// Opening the two data files at start without losing anything the player saved: damaged or
// unreadable files are moved aside and replaced by a clean earlier copy or the seed, incomplete
// user files are repaired, and a file that cannot even be moved is never written over.
public sealed partial class UserProfile
{
    // The user data file could not be read nor moved aside: this run never writes over it.
    private static bool s_userFileKeptAsItIs;

    /// <summary>The document of data file <paramref name="fileName"/>, whatever state the file is in.</summary>
    private XDocument OpenDataFile(string fileName, string resourcePath)
    {
        var read = Services.DataGuard.Read(fileName);
        if (read.State == DataFileState.Missing)
        {
            return CreateXMl(null, fileName, resourcePath);
        }
        if (read.State != DataFileState.Read)
        {
            return Replace(fileName, resourcePath, read.Problem);
        }
        byte[] bytes = read.Bytes;
        XDocument doc;
        try
        {
            doc = ReadClean(fileName, bytes, allowIncomplete: true);
        }
        catch (Exception e) when (IsDamage(e))
        {
            return Replace(fileName, resourcePath, OneLine(e.Message));
        }
        if (fileName == userDataXMLName && !UserDataRules.IsComplete(doc))
        {
            RepairUserFile(doc, bytes, resourcePath);
        }
        return doc;
    }

    /// <summary>
    /// The document in <paramref name="bytes"/> when every value play needs from it is sound
    /// (all of them there too unless <paramref name="allowIncomplete"/>); throws the damage otherwise.
    /// </summary>
    private static XDocument ReadClean(string fileName, byte[] bytes, bool allowIncomplete)
    {
        var doc = ParseDataText(bytes, isEncrypted: true);
        if (fileName == userDataXMLName)
        {
            UserDataRules.Check(doc);
            if (!allowIncomplete && !UserDataRules.IsComplete(doc))
            {
                throw new ProfileDataException("A needed element is missing.");
            }
        }
        else
        {
            foreach (var element in doc.Root!.Descendants("level"))
            {
                ReadLevel(element);
            }
        }
        return doc;
    }

    private static bool IsDamage(Exception e) => e is CryptographicException or XmlException or ProfileDataException;

    /// <summary>
    /// Moves an unusable data file aside and puts the newest clean copy kept aside earlier in its
    /// place, else the seed. A file that cannot be moved is left alone and the seed is played in memory.
    /// </summary>
    private XDocument Replace(string fileName, string resourcePath, string reason)
    {
        var folder = Services.DataFolder;
        string keptAs;
        try
        {
            keptAs = KeptAside.Move(folder, fileName, Services.Clock.LocalNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Error($"{fileName} is damaged ({reason}) and could not be moved aside ({OneLine(e.Message)}); it is left as it is and play goes on from {resourcePath} without saving over it.");
            Services.DataTrouble.Unreadable(fileName, DataNotice.LeftAlone);
            if (fileName == userDataXMLName)
            {
                s_userFileKeptAsItIs = true;
            }
            return ParseXML(resourcePath, isEncrypted: false, isFromResource: true);
        }
        if (RestoreCleanCopy(fileName) is { } restored)
        {
            Services.Log.Error($"{fileName} is damaged ({reason}); kept as {keptAs} and restored from the earlier copy {restored.From}, which reads cleanly with the cipher key in use.");
            Services.DataTrouble.Unreadable(fileName, DataNotice.Restored);
            return restored.Doc;
        }
        Services.Log.Error($"{fileName} is damaged ({reason}); kept as {keptAs} and seeded afresh from {resourcePath}.");
        Services.DataTrouble.Unreadable(fileName, DataNotice.MovedAside);
        return CreateXMl(null, fileName, resourcePath);
    }

    /// <summary>The newest copy kept aside that reads cleanly under the cipher key in use, put back in place.</summary>
    private (XDocument Doc, string From)? RestoreCleanCopy(string fileName)
    {
        var folder = Services.DataFolder;
        foreach (string copy in KeptAside.Copies(folder, fileName))
        {
            byte[] bytes;
            XDocument doc;
            try
            {
                // The data folder's reads refuse a copy past the size limit or a pipe in its place.
                bytes = folder.ReadAllBytes(copy);
                doc = ReadClean(fileName, bytes, allowIncomplete: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException || IsDamage(e))
            {
                continue;
            }
            try
            {
                folder.WriteAllBytes(fileName, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                WriteFailed(fileName, e);
            }
            return (doc, copy);
        }
        return null;
    }

    /// <summary>Fills in what a user file lacks from the seed, keeps the original aside and saves the whole.</summary>
    private void RepairUserFile(XDocument doc, byte[] original, string resourcePath)
    {
        var seed = ParseXML(resourcePath, isEncrypted: false, isFromResource: true);
        var added = UserDataRules.Repair(doc, seed);
        var folder = Services.DataFolder;
        string keptAs = KeptAside.FreeName(folder, userDataXMLName, Services.Clock.LocalNow);
        try
        {
            folder.WriteAllBytes(keptAs, original);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The repaired document holds everything the original did, so saving it loses nothing.
            keptAs = "nowhere (" + OneLine(e.Message) + ")";
        }
        Services.Log.Warning($"{userDataXMLName} lacked {string.Join(", ", added)}; filled in from {resourcePath}, the file's own values kept, the original kept as {keptAs}.");
        Save(doc);
    }

    /// <summary>A data file could not be written; progress is at stake only for the user data file.</summary>
    private static void WriteFailed(string fileName, Exception e)
    {
        if (fileName == userDataXMLName)
        {
            s_savePending = true;
            Platform.DataTrouble.ProgressNotSaved(fileName, e);
        }
        else
        {
            Platform.DataTrouble.BestEffortFailed(fileName, e);
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
