using Shapefall.Engine;
using Shapefall;

namespace Shapefall.Desktop;

/// <summary>Shapefall's run on the desktop: its scenes, fonts, data and platform, all from the program's folder.</summary>
public static class GameStart
{
    /// <summary>The game data shipped beside the program.</summary>
    public static string GameDataDirectory => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Runs the game with <paramref name="enter"/> starting each scene; answers the exit code (see <see cref="DesktopRunner.Run"/>).</summary>
    public static int Run(DesktopOptions options, Action<World, string> enter, SimulatedScreen? screen = null)
    {
        var gameData = GameDataDirectory;
        Action<World> boot = world => ShapefallGame.Boot(world, DesktopPlatform.ForGame(world, options.DataDirectory, gameData), gameData);
        if (options.Headless && !options.ShowHelp) return HeadlessRunner.Run(options, ShapefallGame.CreateScenes, Path.Combine(gameData, "fonts"), boot, enter);
        // In the window a scene's first build in a run would spend its frame compiling code: each is rehearsed while the screen covers itself for it.
        Action<World> bootAndRehearse = world =>
        {
            boot(world);
            SceneRehearsal.Enable(world, gameData);
        };
        return DesktopRunner.Run(options, ShapefallGame.CreateScenes(), ShapefallGame.StartScenes, Path.Combine(gameData, "fonts"), bootAndRehearse, enter, screen);
    }
}
