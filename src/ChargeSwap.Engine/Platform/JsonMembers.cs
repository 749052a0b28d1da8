using System.Text.Json;

namespace ChargeSwap.Engine;

/// <summary>
/// Reading the members of a JSON object as a careful reader does: a name that is not valid text
/// (a lone surrogate escape, bytes that are not UTF-8) drops its member alone, a name given twice
/// keeps its last value (as JavaScript does) and says so, and members no reader knows are kept as
/// their exact text to be written back.
/// </summary>
public static class JsonMembers
{
    /// <summary>
    /// The members of <paramref name="obj"/> by name, each with its last value, in the order of
    /// their first appearance; what could not be used is added to <paramref name="dropped"/>
    /// (<paramref name="where"/> names the object in those lines: "levels").
    /// </summary>
    public static List<KeyValuePair<string, JsonElement>> Read(JsonElement obj, string where, List<string> dropped)
    {
        var members = new List<KeyValuePair<string, JsonElement>>();
        var at = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var property in obj.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                dropped.Add($"a member of {where} whose name is not valid text");
                continue;
            }
            if (at.TryGetValue(name, out int index))
            {
                dropped.Add($"{where} \"{name}\" is given more than once (the last is kept)");
                members[index] = new(name, property.Value);
                continue;
            }
            at[name] = members.Count;
            members.Add(new(name, property.Value));
        }
        return members;
    }

    /// <summary>The exact text of a value to keep and write back, or null when it cannot be kept (text that is not valid).</summary>
    public static string? KeptText(JsonElement value)
    {
        try
        {
            string raw = value.GetRawText();
            // A value that does not read back (a lone surrogate in a string) cannot be written back whole.
            using var check = JsonDocument.Parse(raw);
            return Valid(check.RootElement) ? raw : null;
        }
        catch (Exception e) when (e is InvalidOperationException or JsonException)
        {
            return null;
        }
    }

    /// <summary>A whole number that fits an int, or null (fractions, numbers too large, anything else).</summary>
    public static int? WholeNumber(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) ? number : null;

    /// <summary>A string that is valid text, or null.</summary>
    public static string? Text(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool Valid(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return Text(element) is not null;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    if (!Valid(item))
                    {
                        return false;
                    }
                }
                return true;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    try
                    {
                        _ = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return false;
                    }
                    if (!Valid(property.Value))
                    {
                        return false;
                    }
                }
                return true;
            default:
                return true;
        }
    }
}
