using Shapefall;
using Shapefall.Desktop;

var gameDataDirectory = Path.Combine(AppContext.BaseDirectory, "data");
try
{
    var options = DesktopOptions.Parse(args, Environment.GetEnvironmentVariable);
    return DesktopRunner.Run(options, ShapefallGame.CreateScenes(), ShapefallGame.StartScenes, Path.Combine(gameDataDirectory, "fonts"),
        world => ShapefallGame.Boot(world, DesktopPlatform.Create(options.DataDirectory, world.Log), gameDataDirectory),
        ShapefallGame.Enter);
}
catch (UsageException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine();
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}
