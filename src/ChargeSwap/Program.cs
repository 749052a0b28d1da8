using ChargeSwap.Desktop;

namespace ChargeSwap;

internal static class Program
{
    private static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine("ChargeSwap: " + e.Message);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        var setup = SceneFor(options);
        return options.Headless
            ? new HeadlessRunner(options, setup).Run()
            : new RaylibWindowHost(options, setup).Run();
    }

    /// <summary>The scene the program runs (the window and the headless run alike).</summary>
    private static ISceneSetup SceneFor(LaunchOptions options) => new DemoScene();
}
