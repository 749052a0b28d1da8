using ChargeSwap.Cli;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Tests.Automation;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Cli;

/// <summary>A board opened from the command line is named on the HUD's level pill as what it is, not as the level it stands in for.</summary>
[Collection(SoakCollection.Name)]
public sealed class OpenedBoardLabelTests : IDisposable
{
    private readonly ScratchHost _scratch = new("opened");

    public void Dispose() => _scratch.Dispose();

    public static TheoryData<string, string> Switches() => new()
    {
        { "--board daily", "Daily 2026-12-24" },
        { "--board endless", "Endless 3" },
        { "--board full", "Board 2×2" },
        { "--daily", "Daily 2026-12-24" },
        // --level plays a level of the game's own: the pill keeps the profile's counter, as it always has.
        { "--level", "Level :  1" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_hud_names_the_opened_board(string how, string label)
    {
        var day = new DateOnly(2026, 12, 24);
        var fixture = LevelDefinition.Parse("level 1\ntime 30\ngrid 2 2\nsupply S 0\nphone N 0\ncells\nEW NS\nNS EW\n", "fixture");
        string[] args = how switch
        {
            "--board daily" => ["--board", BoardCodes.Daily(day)],
            "--board endless" => ["--board", BoardCodes.Endless(3)],
            "--board full" => ["--board", BoardCodes.Full(fixture)],
            "--daily" => ["--daily", "2026-12-24"],
            _ => ["--level", "3"],
        };
        var options = CommandLine.Parse(args);
        if (options.Board is { } read)
        {
            options = options with { BoardLevel = BoardCodePlay.Make(read) };
        }

        _scratch.Prepare();
        var host = _scratch.Open(540, 960);
        new MainSceneSetup().Build(host.Scene, options with { Headless = true });
        host.RunFor(0.3f);
        ScreenContainer.Instance!.OnStartButtonPressed();
        host.RunFor(1.5f);

        var pill = host.Scene.FindObject("LevelCounter")!.FindChild("Text")!.GetComponent<UiText>()!;
        Assert.Equal(label, pill.Text);
    }
}
