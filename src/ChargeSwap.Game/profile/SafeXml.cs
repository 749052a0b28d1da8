using System.Xml;
using System.Xml.Linq;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Profile;

/// <summary>
/// Parses the profile's XML without trusting it: no document type declarations (so no entities
/// that expand a small file into a huge one and no outside references), no more than
/// <see cref="MaxBytes"/> of text and no nesting deeper than <see cref="MaxDepth"/>. A file that
/// breaks a limit is damaged like one that is not XML at all.
/// </summary>
public static class SafeXml
{
    /// <summary>The largest data file read (the limit every data file is read under): the real ones are a few hundred bytes.</summary>
    public const int MaxBytes = ChargeSwap.Engine.Platform.DataFileGuard.MaxBytes;

    /// <summary>The deepest nesting of elements read: the real documents are two deep.</summary>
    public const int MaxDepth = 32;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreWhitespace = true,
        MaxCharactersInDocument = MaxBytes,
        MaxCharactersFromEntities = 0,
    };

    /// <summary>The document in <paramref name="text"/>; an <see cref="XmlException"/> when it breaks a rule.</summary>
    public static XDocument Parse(string text)
    {
        // One pass to measure the depth, so a deep document is refused before a tree is built of it.
        using (var measure = XmlReader.Create(new StringReader(text), Settings))
        {
            while (measure.Read())
            {
                if (measure.Depth > MaxDepth)
                {
                    throw new XmlException($"The elements nest deeper than {MaxDepth} levels.");
                }
            }
        }
        using var reader = XmlReader.Create(new StringReader(text), Settings);
        return XDocument.Load(reader, LoadOptions.None);
    }
}
