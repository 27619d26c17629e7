/*
 * Starts the game from the command line: the parsed options and resolved screen go to
 * GameStart.Run, whose result becomes the exit code, while a usage error gives 2 and a
 * DataFileException 1.
 */
using Shapefall.Config;
using Shapefall.Desktop;
using Shapefall;

try
{
    var options = DesktopOptions.Parse(args, Environment.GetEnvironmentVariable);
    var screen = SimulatedScreen.Resolve(options, GameStart.GameDataDirectory);
    return GameStart.Run(options, ShapefallGame.Enter, screen);
}
catch (UsageException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine();
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}
catch (DataFileException e)
{
    // Only the device table is read before the log exists.
    Console.Error.WriteLine($"Shapefall cannot start: {e.Message}");
    return 1;
}
