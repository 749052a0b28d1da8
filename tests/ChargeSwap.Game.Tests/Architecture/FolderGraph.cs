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
            foreach (Match word in Word().Matches(code))
            {
                if (folderOf.TryGetValue(word.Value, out string? to) && to != from)
                {
                    edges.Add((from, to));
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

    /// <summary>The source without its comments and the text of its plain strings (interpolated ones keep their holes).</summary>
    private static string Code(string source) =>
        Stripped().Replace(source, match => match.Value.StartsWith('/') ? " " : match.Value.Contains('$') ? match.Value : "\"\"");

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|[@$]*""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'", RegexOptions.Singleline)]
    private static partial Regex Stripped();

    [GeneratedRegex(@"\b[A-Z][A-Za-z0-9_]*\b")]
    private static partial Regex Word();
}
