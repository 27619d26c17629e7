using Shapefall;
using Shapefall.Desktop;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args, Environment.GetEnvironmentVariable);
}
catch (UsageException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine();
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

var gameDataDirectory = Path.Combine(AppContext.BaseDirectory, "data");
return DesktopRunner.Run(options, ShapefallGame.CreateScenes(), ShapefallGame.FirstScene,
    world => ShapefallGame.Boot(world, DesktopPlatform.Create(options.DataDirectory, world.Log,
        DesktopPlatform.CreateMobileAds(options.DataDirectory, world, AdsConfigFile.Read(gameDataDirectory).Network)), gameDataDirectory),
    ShapefallGame.Enter);
