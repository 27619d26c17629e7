using Shapefall;
using Shapefall.Desktop;

var gameDataDirectory = Path.Combine(AppContext.BaseDirectory, "data");
try
{
    var options = DesktopOptions.Parse(args, Environment.GetEnvironmentVariable);
    var screen = SimulatedScreen.Resolve(options, gameDataDirectory);
    return DesktopRunner.Run(options, ShapefallGame.CreateScenes(), ShapefallGame.StartScenes, Path.Combine(gameDataDirectory, "fonts"),
        world => ShapefallGame.Boot(world, DesktopPlatform.ForGame(world, options.DataDirectory, gameDataDirectory), gameDataDirectory),
        ShapefallGame.Enter, screen);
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
