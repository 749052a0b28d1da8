using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Game;
using ChargeSwap.Tests.Drawing;
using ChargeSwap.Tests.Support;
using ChargeSwap.Tests.Window;

namespace ChargeSwap.Tests.Recipes;

/// <summary>
/// The recipe for a new screen (docs/architecture.md, "Adding a screen"): every screen built under the canvas
/// can be opened by a --screen name, every such name is judged by the text-fit and the window-layout checks
/// (a row in each, and the same screen brought up by their <see cref="MainScreens"/>), and the README lists
/// the names. A screen added without its name in <see cref="ScreenOpener"/> or its case in
/// <see cref="MainScreens"/> fails here.
/// </summary>
public sealed class ScreenRecipeTests : IDisposable
{
    // Screens that only play brings up (a card about a new block, at a level's start): the layout check opens them its own way.
    private static readonly string[] OpenedByPlay = ["ExplainScreen"];

    private readonly string _folder = Directory.CreateTempSubdirectory("chargeswap-screens-").FullName;

    public void Dispose()
    {
        GameStatics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Every_screen_under_the_canvas_opens_by_a_name_the_checks_and_the_readme_know()
    {
        var built = new SortedSet<string>(StringComparer.Ordinal);
        var opened = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string name in ScreenOpener.Names)
        {
            GameStatics.ResetAll();
            using var host = new HeadlessHost(new HeadlessOptions { DataFolder = Path.Combine(_folder, name) });
            MainScene.Build(host.Scene);
            host.Scene.CreateObject("ScreenOpener").AddComponent<ScreenOpener>().Screen = name;
            host.RunFor(2f);
            var screens = Screens(host.Scene.FindObject("Canvas")!).ToList();
            built.UnionWith(screens.Select(s => s.Name));
            var shown = screens.Where(s => s.ActiveInHierarchy).Select(s => s.Name).ToList();
            opened.UnionWith(shown);

            // The text-fit and layout checks bring the screen up their own way: it must be the same screen, or they judge another.
            GameStatics.ResetAll();
            using var checks = new HeadlessHost(new HeadlessOptions { DataFolder = Path.Combine(_folder, name + "-checks") });
            MainScene.Build(checks.Scene);
            checks.RunFor(0.3f);
            MainScreens.Show(checks, name);
            checks.RunFor(2f);
            Assert.True(shown.SequenceEqual(Screens(checks.Scene.FindObject("Canvas")!).Where(s => s.ActiveInHierarchy).Select(s => s.Name)),
                $"MainScreens.Show does not bring up \"{name}\" as --screen does ({string.Join(", ", shown)})");
        }

        Assert.Contains("LevelsScreen", built);
        Assert.Equal(built.Except(OpenedByPlay), opened);

        var fitted = TextFitAndContrastTests.Screens.Select(row => (string)row[0]).ToList();
        var laidOut = WindowLayoutTests.Screens().Select(row => (string)row[0]).ToList();
        foreach (string name in ScreenOpener.Names)
        {
            Assert.True(fitted.Any(s => Names(s, name)), $"the text-fit check judges no \"{name}\" screen");
            Assert.True(laidOut.Any(s => Names(s, name)), $"the window-layout check lays out no \"{name}\" screen");
        }

        string readme = File.ReadAllText(Path.Combine(ReadmeTests.RepositoryRoot(), "README.md"));
        string row = readme.Split('\n').Single(line => line.StartsWith("| `--screen NAME` |", StringComparison.Ordinal));
        Assert.EndsWith(": " + string.Join(", ", ScreenOpener.Names) + ". |", row, StringComparison.Ordinal);
    }

    private static bool Names(string row, string screen) =>
        row == screen || row.StartsWith(screen + ",", StringComparison.Ordinal) || row.StartsWith(screen + " ", StringComparison.Ordinal);

    private static IEnumerable<SceneObject> Screens(SceneObject under)
    {
        foreach (var child in under.Transform.Children)
        {
            if (child.SceneObject.Name.EndsWith("Screen", StringComparison.Ordinal))
            {
                yield return child.SceneObject;
            }
            foreach (var deeper in Screens(child.SceneObject))
            {
                yield return deeper;
            }
        }
    }
}
