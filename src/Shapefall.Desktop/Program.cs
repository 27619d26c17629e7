using Shapefall;
using Shapefall.Desktop;

var gameDataDirectory = Path.Combine(AppContext.BaseDirectory, "data");
DesktopOptions options;
SimulatedScreen screen;
try
{
    options = DesktopOptions.Parse(args, Environment.GetEnvironmentVariable);
    screen = SimulatedScreen.Resolve(options, gameDataDirectory);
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
    Console.Error.WriteLine($"Shapefall cannot start: {e.Message}");
    return 1;
}

return DesktopRunner.Run(options, ShapefallGame.CreateScenes(), ShapefallGame.FirstScene,
    world => ShapefallGame.Boot(world, DesktopPlatform.ForGame(world, options.DataDirectory, gameDataDirectory), gameDataDirectory),
    ShapefallGame.Enter, screen);
