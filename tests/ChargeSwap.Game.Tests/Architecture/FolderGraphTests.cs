/*
 * Reads which folders use which through FolderGraph and checks the result from two sides. The
 * first test reads the real game project and turns each edge that can be followed back to its
 * start into a problem line. The second writes a tiny project to a temporary folder and checks the
 * exact edges, the uses behind one of them and the paths, so the first test's verdict rests on a
 * reader whose answers are known.
 */
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Architecture;

/// <summary>
/// The game project's folders depend on each other without a loop: every folder uses only folders
/// below it, so one can be read, changed and tested with what is under it alone.
/// </summary>
public class FolderGraphTests
{
    [Fact]
    public void No_folder_of_the_game_depends_on_itself_through_others()
    {
        var graph = FolderGraph.Read(
            Path.Combine(RepositoryRoot.Path, "src", "ChargeSwap.Game"),
            FolderGraph.ReferencesOfThisRun("ChargeSwap.Engine"));

        var problems = new List<string>();
        // Sorting keeps the failure text in the same order from run to run.
        foreach (var edge in graph.Edges.Order())
        {
            // An edge A -> B lies on a loop exactly when B can reach A. The path holds both of its
            // ends, so putting edge.From before it prints the whole circle, such as A -> B -> A.
            if (graph.PathBetween(edge.To, edge.From) is { } back)
            {
                problems.Add($"{FolderGraph.Line(edge)} closes the loop {edge.From} -> {string.Join(" -> ", back)};"
                    + $" it comes from {string.Join(", ", graph.UsesBehind(edge).Take(8))}");
            }
        }

        // A wrong path or a failed read would give no edges and so no loops; this keeps an empty
        // graph from passing.
        Assert.True(graph.Edges.Count > 20, "the graph read almost nothing: " + string.Join(", ", graph.Edges.Select(FolderGraph.Line)));
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void An_edge_comes_from_what_the_compiler_binds_and_not_from_words_that_look_like_types()
    {
        string project = Path.Combine(Path.GetTempPath(), "folder-graph-" + Guid.NewGuid().ToString("N"));
        try
        {
            Write(project, "low/Shade.cs", "namespace P.Low; public static class Shade { public const int Dark = 1; }");
            Write(project, "side/Note.cs", "namespace P.Side; public class Note { }");
            Write(project, "far/Dial.cs", "namespace P.Far; public static class Dial { public static int Turn(this int x) => x; }");
            Write(project, "doc/Page.cs", "namespace P.Doc; public class Page { }");
            Write(project, "high/Card.cs", """
                using P.Doc;
                using P.Far;
                using P.Low;
                namespace P.High;
                // A Note in a comment names nothing, nor "Note" in a string; a field called Note is no use of the type.
                /// <summary>Shown on a <see cref="Page"/>.</summary>
                public class Card
                {
                    public string Note = "Note";
                    public int Depth = Shade.Dark;
                    public int Turned = 3.Turn();
                }
                """);

            var graph = FolderGraph.Read(project, FolderGraph.ReferencesOfThisRun());

            // The doc edge comes from the cref alone. There is no edge to side, though Card.cs has
            // the word Note in a comment, a string and a field name.
            Assert.Equal([("high", "doc"), ("high", "far"), ("high", "low")], graph.Edges.Order());
            // The call 3.Turn() never writes Dial, so this edge can only come from resolving the
            // extension method.
            Assert.Equal(["Card:Turn"], graph.UsesBehind(("high", "far")));
            Assert.Equal(["high", "low"], graph.PathBetween("high", "low"));
            Assert.Null(graph.PathBetween("low", "high"));
        }
        finally
        {
            Directory.Delete(project, recursive: true);
        }
    }

    private static void Write(string project, string relative, string code)
    {
        string path = Path.Combine(project, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, code);
    }
}
