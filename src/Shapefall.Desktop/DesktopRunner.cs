using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>One run of the desktop program: checks what it can before the window opens, then hosts the world.</summary>
public static class DesktopRunner
{
    /// <summary>
    /// Runs the scenes of <paramref name="scenes"/>, with <paramref name="boot"/> done once on
    /// the new world and <paramref name="enter"/> starting the chosen scene, on
    /// <paramref name="screen"/> (the desktop's own view when null); answers the exit code.
    /// The preferences store of the data folder is saved when the window closes.
    /// </summary>
    public static int Run(DesktopOptions options, SceneRegistry scenes, string firstScene, Action<World> boot, Action<World, string> enter, SimulatedScreen? screen = null)
    {
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        var world = new World(scenes);
        DevelopmentLogOutput logOutput;
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
            logOutput = new DevelopmentLogOutput(world.Log, options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder {options.DataDirectory}: {e.Message}");
            return 2;
        }
        // From here on, every message reaches standard error and the log file alike.
        using var _ = logOutput;
        using var store = FilePersistentStore.Open(options.DataDirectory, world.Log);
        world.Store = store;
        var application = new DesktopApplication(options.Platform, options.DebugBuild, world.Log);
        world.Application = application;
        var sceneName = options.Scene ?? firstScene;
        if (scenes.Find(sceneName) is null)
        {
            var known = scenes.All.Count == 0 ? "none" : string.Join(", ", scenes.All.Select(s => s.Name));
            world.Log.Write($"Unknown scene \"{sceneName}\". Known scenes: {known}.");
            return 2;
        }
        string fontFile;
        try
        {
            fontFile = SystemFont.Find();
        }
        catch (FontNotFoundException e)
        {
            world.Log.Write(e.Message);
            return 1;
        }
        var screenshot = options.ScreenshotPath is { } path ? new ScreenshotRequest(path, options.ScreenshotFrames, sceneName) : null;
        try
        {
            boot(world);
        }
        catch (DataFileException e)
        {
            world.Log.Write($"Shapefall cannot start: {e.Message}");
            return 1;
        }
        try
        {
            using var game = new DesktopGame(world, w => enter(w, sceneName), fontFile, screenshot, options.DataDirectory)
            {
                SimulatedScreen = screen ?? SimulatedScreen.Desktop,
            };
            application.OnQuit = game.Exit;
            game.Run();
            store.Save();
            return 0;
        }
        catch (Exception e)
        {
            world.Log.Write($"Shapefall stopped: {e}");
            return 1;
        }
    }
}
