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
        if (options.CheckLevels)
        {
            var report = ChargeSwap.Game.Levels.LevelCheck.Run(Engine.ResourceStore.DefaultRoot);
            Console.Write(report.Table());
            bool passed = report.AllPassed;
            if (options.Generated is int seeds)
            {
                var generated = ChargeSwap.Game.Levels.GeneratedLevelCheck.Run(Engine.ResourceStore.DefaultRoot, seeds);
                Console.WriteLine();
                Console.Write(generated.Table());
                passed &= generated.AllPassed;
            }
            return passed ? 0 : 1;
        }
        string dataFolder = Engine.DataFolder.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ChargeSwap: cannot keep the player's data in \"{dataFolder}\": {e.Message}");
            return 1;
        }
        var setup = new MainSceneSetup();
        try
        {
            if (options.Bench)
            {
                return new FrameBench(options, setup).Run();
            }
            return options.Headless
                ? new HeadlessRunner(options, setup).Run()
                : new RaylibWindowHost(options, setup).Run();
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine("ChargeSwap: " + e.Message);
            return 2;
        }
        catch (Exception e)
        {
            // Anything the hosts could not log (the data folder's services failing to open, say).
            Console.Error.WriteLine("ChargeSwap: the game stopped: " + e);
            return 1;
        }
    }
}
