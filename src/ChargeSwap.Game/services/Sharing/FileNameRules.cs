namespace ChargeSwap.Game.Services.Sharing;

/// <summary>
/// File names the data folder's file system accepts. A name keeps its form wherever the system allows
/// it; only the characters the system refuses in a name (on Windows the ':' of a time, for one) become '-'.
/// </summary>
public static class FileNameRules
{
    public static string ForThisSystem(string name) => Replace(name, Path.GetInvalidFileNameChars());

    public static string Replace(string name, ReadOnlySpan<char> refused)
    {
        if (name.AsSpan().IndexOfAny(refused) < 0)
        {
            return name;
        }
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (refused.Contains(chars[i]))
            {
                chars[i] = '-';
            }
        }
        return new string(chars);
    }
}
