/*
 * Compares the namespace declared in each C# file under a project with the one its path calls for.
 * For every project row the test walks the files, leaves out build output, builds the expected
 * name from the folders and finds the declared one with the Declared pattern. TypeDeclaration
 * decides whether a file without a namespace may be passed over. Mismatches are gathered and
 * reported together, so one run shows them all.
 */
using System.Text.RegularExpressions;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Architecture;

/// <summary>
/// Every file's namespace is its project's root namespace followed by its folders (a folder's
/// name with its first letter in capitals), so a file's using lines show which folders it uses.
/// </summary>
public partial class NamespaceTests
{
    [Theory]
    [InlineData("src/ChargeSwap.Engine", "ChargeSwap.Engine")]
    [InlineData("src/ChargeSwap.Game", "ChargeSwap.Game")]
    [InlineData("src/ChargeSwap", "ChargeSwap")]
    [InlineData("tests/ChargeSwap.Engine.Tests", "ChargeSwap.Engine.Tests")]
    [InlineData("tests/ChargeSwap.Game.Tests", "ChargeSwap.Game.Tests")]
    [InlineData("tests/ChargeSwap.Tests", "ChargeSwap.Tests")]
    public void A_files_namespace_follows_its_folder(string projectFolder, string rootNamespace)
    {
        string project = Path.Combine(RepositoryRoot.Path, projectFolder);
        var wrong = new List<string>();
        int read = 0;
        foreach (string path in Directory.EnumerateFiles(project, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(project, path).Replace('\\', '/');
            // The slash matters: only top-level folders named exactly bin or obj are skipped,
            // while one such as "binary/" is still read.
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal))
            {
                continue;
            }

            read++;
            // [..^1] drops the file name: "Audio/AudioManagerTests.cs" under ChargeSwap.Game.Tests
            // gives ChargeSwap.Game.Tests.Audio. A file directly in the project folder gets the
            // root namespace alone.
            string expected = string.Join('.', new[] { rootNamespace }.Concat(
                relative.Split('/')[..^1].Select(folder => char.ToUpperInvariant(folder[0]) + folder[1..])));
            string code = File.ReadAllText(path);
            var declared = Declared().Matches(code).Select(match => match.Groups["name"].Value).ToList();
            if (declared.Count == 0 && !TypeDeclaration().IsMatch(code))
            {
                continue; // assembly attributes, or top-level statements
            }

            // Exactly one declaration is allowed, so a second namespace in a file fails even when
            // the first is right.
            if (declared.Count != 1 || declared[0] != expected)
            {
                wrong.Add($"{relative}: {(declared.Count == 0 ? "no namespace" : string.Join(", ", declared))}, expected {expected}");
            }
        }

        Assert.True(read > 10, "read only " + read + " files under " + project);
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    /// <summary>
    /// Multiline lets ^ match at each line start. The name stops before a semicolon or brace, and
    /// an indented declaration is not found.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+(?<name>[\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Declared();

    [GeneratedRegex(@"^\s*(?:(?:public|internal|file|sealed|static|abstract|partial|readonly)\s+)*(?:class|struct|record|interface|enum)\s+\w", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();
}
