using System.Text;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Platform;

/// <summary>An appended file kept under its size while lines keep coming: the newest lines and the copy before them stay.</summary>
public sealed class RotatingAppendTests
{
    [Fact]
    public void Past_the_limit_the_file_becomes_its_older_copy_and_the_lines_go_on_in_a_new_one()
    {
        using var temp = new TempFolder();
        var file = new RotatingAppend(new DataFolder(temp.Path), "game.log", maxBytes: 100);

        for (int i = 0; i < 20; i++)
        {
            file.Append(Encoding.UTF8.GetBytes($"line {i:00} ........\n")); // 20 bytes a line
        }

        string newest = File.ReadAllText(temp.File("game.log"));
        string older = File.ReadAllText(temp.File("game.log.1"));
        Assert.True(newest.Length <= 100 && older.Length <= 100);
        Assert.EndsWith("line 19 ........\n", newest, StringComparison.Ordinal);
        // Nothing between the two copies is missing: the older one ends where the newest begins.
        var lines = (older + newest).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Enumerable.Range(20 - lines.Length, lines.Length).Select(i => $"line {i:00} ........"), lines);
        Assert.Equal(2, Directory.GetFiles(temp.Path).Length);
    }
}
