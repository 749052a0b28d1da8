using System.Globalization;
using System.Xml.Linq;

namespace ChargeSwap.Game.Profile;

/// <summary>
/// What a user data document must hold for play: "CoinValue" and "UserLevel" with an integer
/// "value", and "CharacterValue" with integer "value" and "subValue". Only these decide whether a
/// file is damaged; a bad value anywhere else changes nothing. A needed element or attribute that
/// is missing is filled in from the seed (the file's other values are kept).
/// </summary>
public static class UserDataRules
{
    private static readonly (string Element, string[] Attributes)[] Needed =
    [
        ("CoinValue", ["value"]),
        ("UserLevel", ["value"]),
        ("CharacterValue", ["value", "subValue"]),
    ];

    /// <summary>Throws <see cref="ProfileDataException"/> when a needed value is there but is not a 32-bit integer.</summary>
    public static void Check(XDocument doc)
    {
        foreach (var (name, attributes) in Needed)
        {
            if (doc.Root!.Element(name) is not { } element)
            {
                continue;
            }
            foreach (string attribute in attributes)
            {
                if (element.Attribute(attribute)?.Value is { } text
                    && !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                {
                    throw new ProfileDataException($"\"{attribute}\" of \"{name}\" is not an integer: \"{text}\".");
                }
            }
        }
    }

    /// <summary>Whether every needed element and attribute is there.</summary>
    public static bool IsComplete(XDocument doc) => Needed.All(n =>
        doc.Root!.Element(n.Element) is { } element && n.Attributes.All(a => element.Attribute(a) is not null));

    /// <summary>
    /// Adds to <paramref name="doc"/> the needed elements and attributes it lacks, copied from
    /// <paramref name="seed"/>; returns what was added ("CoinValue", "CharacterValue/subValue").
    /// </summary>
    public static IReadOnlyList<string> Repair(XDocument doc, XDocument seed)
    {
        var added = new List<string>();
        foreach (var (name, attributes) in Needed)
        {
            if (seed.Root?.Element(name) is not { } from)
            {
                continue;
            }
            if (doc.Root!.Element(name) is not { } element)
            {
                doc.Root.Add(new XElement(from));
                added.Add(name);
                continue;
            }
            foreach (string attribute in attributes)
            {
                if (element.Attribute(attribute) is null && from.Attribute(attribute) is { } value)
                {
                    element.SetAttributeValue(attribute, value.Value);
                    added.Add(name + "/" + attribute);
                }
            }
        }
        return added;
    }
}
