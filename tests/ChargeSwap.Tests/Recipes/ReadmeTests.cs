/*
 * Reads the README by section and compares sets of names taken from it with the program's usage
 * text and with the package list in the CI script. Section cuts out the part, the patterns find
 * the names, and Switches and Words make sorted sets, so order and repeats do not matter.
 * RepositoryRoot finds the files and also serves other recipe tests.
 */
using System.Text.RegularExpressions;
using ChargeSwap.Cli;

namespace ChargeSwap.Tests.Recipes;

/// <summary>The README is what a newcomer follows first: its switch table and its test prerequisites are
/// checked against the program's own help text and the packages CI installs, so neither drifts.</summary>
public partial class ReadmeTests
{
    [Fact]
    public void The_switch_table_names_every_switch_the_help_lists_and_no_other()
    {
        var help = Switches(HelpSwitchLine().Matches(CommandLine.Usage));
        string table = Section(File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md")), "## Command-line switches");
        var readme = Switches(table.Split('\n')
            .Where(line => line.StartsWith("| `", StringComparison.Ordinal))
            .SelectMany(line => SwitchName().Matches(line.Split('|')[1])));

        // Two empty sets would be equal, so a pattern that stopped matching has to fail here.
        Assert.NotEmpty(help);
        Assert.Equal(help, readme);
    }

    [Fact]
    public void The_test_prerequisites_name_every_package_ci_installs()
    {
        string root = RepositoryRoot();
        string ci = File.ReadAllText(Path.Combine(root, ".ci", "run"));
        var ciPackages = Words(Regex.Match(ci, @"packages=\((?<list>[^)]*)\)").Groups["list"].Value);
        string tests = Section(File.ReadAllText(Path.Combine(root, "README.md")), "## Run the tests");
        // The command may run over several lines: its backslashes become spaces, and the match
        // ends at the closing fence.
        var named = Words(Regex.Match(tests, @"apt-get install -y (?<list>(?:[^`])*?)\n```").Groups["list"].Value.Replace("\\", " "));

        // A failed match gives an empty list on both sides; one known package guards against that.
        Assert.Contains("xdotool", ciPackages);
        Assert.Equal(ciPackages, named);
    }

    private static SortedSet<string> Switches(IEnumerable<Match> matches) =>
        new(matches.Select(m => m.Groups["name"].Value), StringComparer.Ordinal);

    private static SortedSet<string> Words(string list) =>
        new(list.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);

    private static string Section(string text, string heading)
    {
        int start = text.IndexOf(heading + "\n", StringComparison.Ordinal);
        Assert.True(start >= 0, $"the README has no \"{heading}\" section");
        // Only a heading of the same level ends the section, so "###" parts stay in it; the last
        // section runs to the end of the text.
        int end = text.IndexOf("\n## ", start + heading.Length, StringComparison.Ordinal);
        return end < 0 ? text[start..] : text[start..end];
    }

    internal static string RepositoryRoot()
    {
        // Climbs from the test's build folder until a parent holds the solution file.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "ChargeSwap.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("the repository root (ChargeSwap.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The two spaces at the line's start keep out switches that are only mentioned inside a
    /// description.
    /// </summary>
    [GeneratedRegex(@"^  (?<name>--[a-z][a-z-]*)", RegexOptions.Multiline)]
    private static partial Regex HelpSwitchLine();

    [GeneratedRegex(@"(?<name>--[a-z][a-z-]*)")]
    private static partial Regex SwitchName();
}
