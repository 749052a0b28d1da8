using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace ChargeSwap.Game.Levels;

/// <summary>
/// The level data seed ("DataFiles/LevelData"): one "level" element per shipped board, with "ObjectCount" the
/// number of its blocks and "ObjectType" the <see cref="PieceKind"/> id of each block in reading order.
/// </summary>
public static class LevelDataSeed
{
    public static string FilePath(string resourcesRoot) => Path.Combine(resourcesRoot, "DataFiles", "LevelData.xml");

    public static XDocument Build(IEnumerable<LevelDefinition> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var inv = CultureInfo.InvariantCulture;
        return new XDocument(new XElement(
            "LevelData",
            levels.Select(level => new XElement(
                "level",
                new XAttribute("LevelNo", level.LevelNo.ToString(inv)),
                new XAttribute("ObjectCount", level.Blocks.Count.ToString(inv)),
                new XAttribute("ObjectType", string.Join(",", level.Blocks.Select(b => ((int)b.Kind).ToString(inv))))))));
    }

    /// <summary>The document as the seed file holds it: no declaration, one element per line.</summary>
    public static string ToText(XDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        var settings = new XmlWriterSettings { OmitXmlDeclaration = true, Indent = true, IndentChars = "  ", NewLineChars = "\n" };
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = XmlWriter.Create(text, settings))
        {
            document.Save(writer);
        }

        return text + "\n";
    }

    /// <summary>The seed text the level files under <paramref name="resourcesRoot"/> call for.</summary>
    public static string Expected(string resourcesRoot) => ToText(Build(ShippedLevels.LoadAll(resourcesRoot)));
}
