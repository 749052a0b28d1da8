/*
 * Fails when a folder or .cs file at the top of a project is not named in the table of
 * docs/architecture.md. The names come from the rows whose place starts with the project's layer,
 * and Placed picks them out of their backquotes. The check runs one way: a name in the table with
 * nothing on disk passes.
 */
using System.Text.RegularExpressions;

namespace ChargeSwap.Tests.Recipes;

/// <summary>docs/architecture.md's table of where things live names every folder of the three projects.</summary>
public partial class ArchitectureDocTests
{
    [Theory]
    [InlineData("ChargeSwap.Engine", "Engine")]
    [InlineData("ChargeSwap.Game", "Game")]
    [InlineData("ChargeSwap", "program")]
    public void The_concern_table_names_every_folder_and_file_at_the_top_of_a_project(string project, string layer)
    {
        string root = ReadmeTests.RepositoryRoot();
        string doc = File.ReadAllText(Path.Combine(root, "docs", "architecture.md"));
        // Three bars make a row of two cells, and index 2 is the second: "| Sound | Engine
        // `Audio/` |" gives "Audio/" for the Engine layer.
        var named = new HashSet<string>(
            doc.Split('\n')
                .Where(line => line.StartsWith("| ", StringComparison.Ordinal) && line.Count(c => c == '|') == 3)
                .Select(line => line.Split('|')[2].Trim())
                .Where(place => place.StartsWith(layer + " ", StringComparison.Ordinal))
                .SelectMany(place => Placed().Matches(place).Select(m => m.Groups["name"].Value)),
            StringComparer.Ordinal);

        string folder = Path.Combine(root, "src", project);
        // Folders get a trailing slash to match how the table writes them.
        var missing = Directory.EnumerateDirectories(folder)
            .Select(Path.GetFileName)
            .Where(name => name is not ("bin" or "obj" or "Resources"))
            .Select(name => name + "/")
            .Concat(Directory.EnumerateFiles(folder, "*.cs").Select(Path.GetFileName))
            .Where(name => !named.Contains(name!))
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(missing.Count == 0, $"docs/architecture.md says nothing of {project}'s {string.Join(", ", missing)}");
    }

    [GeneratedRegex(@"`(?<name>[^`]+(?:/|\.cs))`")]
    private static partial Regex Placed();
}
