/*
 * Turns the command line into one run of the program and an exit code: 0 for success, 1 for a
 * failed check or start, 2 for a command line that cannot be used. Main handles the requests that
 * need no game first (help, board codes, level checks), each returning at once. What remains
 * passes the key and shipped-file checks, and then, unless it is a bench, the player's data folder
 * is resolved, created and locked. Only then does Run pick the host that plays the scene. The
 * order matters: each step relies on the refusals before it.
 */
using ChargeSwap.Automation;
using ChargeSwap.Cli;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Game;
using ChargeSwap.Game.Checks;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Profile;
using ChargeSwap.Window;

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
        if (options.Codes is string which)
        {
            try
            {
                // The loop stays inside the try, so a bad request is still caught if the lines are
                // made one at a time; lines already printed then stay on the output.
                foreach (var line in BoardCodeLines.For(which, Engine.Resources.ResourceStore.DefaultRoot))
                {
                    Console.WriteLine(line);
                }
                return 0;
            }
            catch (CommandLineException e)
            {
                Console.Error.WriteLine("ChargeSwap: " + e.Message);
                return 2;
            }
        }
        if (options.Board is { } code)
        {
            try
            {
                // The board is made once, here, and carried in a copy of the options: the
                // single-board check below and the scene setup both read BoardLevel.
                options = options with { BoardLevel = ChargeSwap.Game.Codes.BoardCodePlay.Make(code) };
            }
            catch (ChargeSwap.Game.Codes.BoardCodeException e)
            {
                Console.Error.WriteLine("ChargeSwap: --board: " + e.Message);
                return 2;
            }
        }
        // Must come before the general check, which tests the same CheckLevels flag and would run
        // the shipped levels instead of this one board.
        if (options.CheckLevels && options.BoardLevel is { } checkedBoard)
        {
            var one = ChargeSwap.Game.Checks.LevelCheck.RunOne(Engine.Resources.ResourceStore.DefaultRoot, checkedBoard);
            Console.Write(one.Table());
            return one.AllPassed ? 0 : 1;
        }
        if (options.CheckLevels)
        {
            var report = ChargeSwap.Game.Checks.LevelCheck.Run(Engine.Resources.ResourceStore.DefaultRoot);
            Console.Write(report.Table());
            bool passed = report.AllPassed;
            if (options.Generated is int seeds)
            {
                var generated = ChargeSwap.Game.Checks.GeneratedLevelCheck.Run(Engine.Resources.ResourceStore.DefaultRoot, seeds);
                Console.WriteLine();
                Console.Write(generated.Table());
                // Both tables are printed whatever the first result was, and one failure is
                // enough: shipped levels passing and generated ones failing gives false, so exit
                // code 1.
                passed &= generated.AllPassed;
            }
            return passed ? 0 : 1;
        }
        // A bench without BenchWindow opens no window and skips this, as does any headless run.
        if (!options.Headless && (!options.Bench || options.BenchWindow))
        {
            // A window will open: whether it can is asked meanwhile.
            Window.DisplayCheck.BeginEarly();
        }
        if (ChargeSwap.Game.Profile.DataEncryptor.KeyProblem() is string keyProblem)
        {
            // Before any file is touched: saving under a key the game cannot use would strand the progress.
            Console.Error.WriteLine("ChargeSwap: " + keyProblem + " The game did not start; no file was touched.");
            return 1;
        }
        // The game's own files, before anything else: a damaged package is named, not met as an empty board.
        var shipped = ChargeSwap.Game.ShippedResources.Check(Engine.Resources.ResourceStore.DefaultRoot);
        if (shipped.DamagedMessage is string damaged)
        {
            Console.Error.WriteLine("ChargeSwap: " + damaged + " The game did not start; no file was touched.");
            // A player who started the game from the desktop has no terminal: the message comes in a window.
            if (!options.Unattended && Window.DisplayCheck.Problem() is null)
            {
                // The message needs at least one character, since its first letter is capitalised
                // for the window.
                Window.DamagedPackageWindow.Show(char.ToUpperInvariant(damaged[0]) + damaged[1..]);
            }
            return 1;
        }
        // Unlike damage, this is only reported, and the start goes on.
        if (shipped.SilentMessage is string silent)
        {
            Console.Error.WriteLine("ChargeSwap: " + silent);
        }
        if (options.Bench)
        {
            // The bench plays in folders of its own and leaves the player's alone.
            return Run(options);
        }
        string dataFolder;
        try
        {
            dataFolder = Engine.Platform.DataFolder.Resolve(options.DataDir);
        }
        catch (Engine.Platform.DataFolderException e)
        {
            Console.Error.WriteLine("ChargeSwap: " + e.Message);
            return 1;
        }
        try
        {
            // An existing folder is left as it is; the lock taken next needs the folder to be
            // there.
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ChargeSwap: cannot keep the player's data in \"{dataFolder}\": {e.Message}");
            return 1;
        }
        Engine.Platform.DataFolderLock folderLock;
        try
        {
            folderLock = Engine.Platform.DataFolderLock.Take(dataFolder);
        }
        catch (Engine.Platform.DataFolderException e)
        {
            Console.Error.WriteLine("ChargeSwap: " + e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ChargeSwap: cannot keep the player's data in \"{dataFolder}\": {e.Message}");
            return 1;
        }
        // Keeps the lock until Main returns, so it is released only after Run has finished and the
        // host is done with the folder.
        using var held = folderLock;
        if (folderLock.Note is string note)
        {
            Console.Error.WriteLine("ChargeSwap: " + note);
        }
        // A lock that could not be made is a warning, while a refusal thrown by Take has already
        // ended the start.
        if (!folderLock.IsHeld)
        {
            Console.Error.WriteLine($"ChargeSwap: the data folder \"{dataFolder}\" lets no lock file be made; nothing stops a second copy from using it.");
        }
        return Run(options);
    }

    private static int Run(LaunchOptions options)
    {
        var setup = new MainSceneSetup();
        try
        {
            // The narrowest case comes first: a BenchScreen counts only together with BenchWindow,
            // and without it the bench falls through to FrameBench.
            if (options.Bench && options.BenchWindow && options.BenchScreen is { } benchScreen)
            {
                return new CardBench(options, setup).Run(benchScreen);
            }
            if (options.Bench && options.BenchWindow)
            {
                return new WindowBench(options, setup).Run();
            }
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
            // Some options are judged only while the scene is built, such as an unknown screen
            // name or a day with no board; they end with 2, like a parsing error.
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
