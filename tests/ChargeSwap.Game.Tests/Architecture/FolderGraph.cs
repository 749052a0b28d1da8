using System.Text.RegularExpressions;

namespace ChargeSwap.Game.Tests.Architecture;

/// <summary>
/// Which folder of the game project uses which other folder's types, read from the source: each file
/// holds one type named as the file, so a type's name tells its folder, and a file that names another
/// folder's type (outside comments and plain strings) makes an edge from its folder to that one.
/// Files at the top of the project belong to the folder ".".
/// </summary>
public sealed partial class FolderGraph
{
    private FolderGraph(IReadOnlySet<(string From, string To)> edges) => Edges = edges;

    public IReadOnlySet<(string From, string To)> Edges { get; }

    public static FolderGraph Read(string projectFolder)
    {
        var files = Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(projectFolder, path).Replace('\\', '/'))
            .Where(path => !path.StartsWith("bin/", StringComparison.Ordinal) && !path.StartsWith("obj/", StringComparison.Ordinal))
            .ToList();

        var folderOf = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string file in files)
        {
            string type = Path.GetFileName(file).Split('.')[0];
            folderOf[type] = FolderOf(file);
        }

        var edges = new HashSet<(string, string)>();
        foreach (string file in files)
        {
            string from = FolderOf(file);
            string code = Code(File.ReadAllText(Path.Combine(projectFolder, file)));
            foreach (Match chain in Chain().Matches(code))
            {
                // In a dotted name the first type named is the one used: what follows it is a member
                // (CableEndKind.Battery is no use of Battery); what comes before it, a namespace
                // (Levels.ShippedLevels); a lower-case start is a variable or a keyword.
                foreach (string word in chain.Value.Split('.', StringSplitOptions.TrimEntries))
                {
                    string name = word.StartsWith("global::", StringComparison.Ordinal) ? word[8..] : word;
                    if (folderOf.TryGetValue(name, out string? to))
                    {
                        if (to != from)
                        {
                            edges.Add((from, to));
                        }

                        break;
                    }

                    if (!char.IsUpper(name[0]))
                    {
                        break;
                    }
                }
            }
        }

        return new FolderGraph(edges);
    }

    /// <summary>A path of edges from one folder to another, or null when there is none.</summary>
    public IReadOnlyList<string>? PathBetween(string from, string to)
    {
        var cameFrom = new Dictionary<string, string>(StringComparer.Ordinal) { [from] = from };
        var queue = new Queue<string>([from]);
        while (queue.Count > 0)
        {
            string at = queue.Dequeue();
            if (at == to)
            {
                var path = new List<string> { at };
                while (path[^1] != from)
                {
                    path.Add(cameFrom[path[^1]]);
                }

                path.Reverse();
                return path;
            }

            foreach ((string _, string next) in Edges.Where(edge => edge.From == at).Order())
            {
                if (cameFrom.TryAdd(next, at))
                {
                    queue.Enqueue(next);
                }
            }
        }

        return null;
    }

    public static string Line((string From, string To) edge) => $"{edge.From} -> {edge.To}";

    private static string FolderOf(string file)
    {
        int slash = file.IndexOf('/');
        return slash < 0 ? "." : file[..slash];
    }

    /// <summary>
    /// The source without its comments, the text of its plain strings (interpolated ones keep their
    /// holes) and the member lists of its enums (whose names may match a type's elsewhere).
    /// </summary>
    private static string Code(string source) =>
        EnumBody().Replace(
            Stripped().Replace(source, match => match.Value.StartsWith('/') ? " " : match.Value.Contains('$') ? match.Value : "\"\""),
            match => match.Groups["head"].Value + "{}");

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|[@$]*""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'", RegexOptions.Singleline)]
    private static partial Regex Stripped();

    [GeneratedRegex(@"(?<head>\benum\s+\w+[^{;]*)\{[^}]*\}")]
    private static partial Regex EnumBody();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?[A-Za-z_]\w*(?:\s*\.\s*[A-Za-z_]\w*)*")]
    private static partial Regex Chain();
}
