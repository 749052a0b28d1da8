using System.Text.Json;

namespace ChargeSwap.Engine.Platform;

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

    /// <summary>
    /// The exact text of a value to keep and write back as it was (escapes and repeated names
    /// included), or null when its bytes are not valid text and so cannot be kept.
    /// </summary>
    public static string? KeptText(JsonElement value)
    {
        try
        {
            return value.GetRawText();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or System.Text.DecoderFallbackException)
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

    /// <summary>
    /// What a careful reader would stumble on anywhere inside <paramref name="element"/>: a name
    /// given twice in one object, a name or a string that is not valid text; null when there is none.
    /// </summary>
    public static string? Problem(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return Text(element) is null ? "a string that is not valid text" : null;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    if (Problem(item) is { } problem)
                    {
                        return problem;
                    }
                }
                return null;
            case JsonValueKind.Object:
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return "a name that is not valid text";
                    }
                    if (!names.Add(name))
                    {
                        return $"\"{name}\" is given more than once";
                    }
                    if (Problem(property.Value) is { } problem)
                    {
                        return problem;
                    }
                }
                return null;
            default:
                return null;
        }
    }
}
