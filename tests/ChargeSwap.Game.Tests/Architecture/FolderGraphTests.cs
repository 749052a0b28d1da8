namespace ChargeSwap.Game.Tests.Architecture;

/// <summary>
/// The game project's folders may not grow a new loop: every edge between folders is either in
/// folder-edges.txt (today's edges, loops included, trimmed as they go) or on no cycle.
/// </summary>
public class FolderGraphTests
{
    /// <summary>Set to 1 to write today's edges into folder-edges.txt (after breaking a loop, to trim it).</summary>
    private const string RegenerateVariable = "CHARGESWAP_WRITE_FOLDER_EDGES";

    [Fact]
    public void No_new_edge_closes_a_loop_and_the_baseline_holds_only_edges_that_exist()
    {
        string root = RepositoryRoot();
        var graph = FolderGraph.Read(Path.Combine(root, "src", "ChargeSwap.Game"));
        string baselinePath = Path.Combine(root, "tests", "ChargeSwap.Game.Tests", "Architecture", "folder-edges.txt");
        var baseline = File.ReadAllLines(baselinePath)
            .Select(line => line.Trim())
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .ToHashSet(StringComparer.Ordinal);
        if (Environment.GetEnvironmentVariable(RegenerateVariable) == "1")
        {
            var header = File.ReadAllLines(baselinePath).TakeWhile(line => line.StartsWith('#'));
            File.WriteAllLines(baselinePath, header.Concat(graph.Edges.Order().Select(FolderGraph.Line)));
            return;
        }

        var problems = new List<string>();
        foreach (var edge in graph.Edges.Order())
        {
            if (baseline.Contains(FolderGraph.Line(edge)))
            {
                continue;
            }

            var back = graph.PathBetween(edge.To, edge.From);
            if (back is not null)
            {
                problems.Add($"new edge {FolderGraph.Line(edge)} closes the loop {edge.From} -> {string.Join(" -> ", back)}");
            }
        }

        var lines = graph.Edges.Select(FolderGraph.Line).ToHashSet(StringComparer.Ordinal);
        problems.AddRange(baseline.Where(line => !lines.Contains(line)).Order(StringComparer.Ordinal)
            .Select(line => $"edge {line} has gone: take it out of folder-edges.txt"));

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void The_graph_sees_a_use_in_code_and_not_in_comments_or_strings()
    {
        string project = Path.Combine(Path.GetTempPath(), "folder-graph-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(project, "low"));
            Directory.CreateDirectory(Path.Combine(project, "high"));
            Directory.CreateDirectory(Path.Combine(project, "side"));
            File.WriteAllText(Path.Combine(project, "low", "Shade.cs"), "class Shade { }");
            File.WriteAllText(Path.Combine(project, "side", "Note.cs"), "class Note { }");
            Directory.CreateDirectory(Path.Combine(project, "far"));
            File.WriteAllText(Path.Combine(project, "far", "Dial.cs"), "class Dial { }");
            File.WriteAllText(Path.Combine(project, "high", "Card.cs"),
                "/// <see cref=\"Note\"/>\nclass Card { string a = \"Note\"; string b = $\"{Shade.Dark}\"; object c = Kind.Note; }");
            File.WriteAllText(Path.Combine(project, "high", "Kind.cs"), "enum Kind { Note, Dial }");
            File.WriteAllText(Path.Combine(project, "high", "Face.cs"), "class Face { object d = Side.Dial.Zero; object e = face.Note; }");

            var graph = FolderGraph.Read(project);

            Assert.Equal([("high", "far"), ("high", "low")], graph.Edges.Order());
            Assert.Equal(["high", "low"], graph.PathBetween("high", "low"));
            Assert.Null(graph.PathBetween("low", "high"));
            Assert.Null(graph.PathBetween("side", "high"));
        }
        finally
        {
            Directory.Delete(project, recursive: true);
        }
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "ChargeSwap.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("the repository root (ChargeSwap.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
