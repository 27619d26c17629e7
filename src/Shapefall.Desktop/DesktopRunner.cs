using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>One run of the desktop program: checks what it can before the window opens, then hosts the world.</summary>
public static class DesktopRunner
{
    /// <summary>
    /// Runs the scenes of <paramref name="scenes"/> with the fonts of <paramref name="fontsFolder"/>, with <paramref name="boot"/> done once on
    /// the new world (on a worker thread, while the window is made) and <paramref name="enter"/> starting the chosen scene, one of
    /// <paramref name="startScenes"/> (the first unless the options name another); answers
    /// the exit code. A scene that cannot be started raises a <see cref="UsageException"/>.
    /// The game is shown on <paramref name="screen"/> (the desktop's own view when null); the
    /// preferences store of the data folder is saved when the window closes.
    /// </summary>
    public static int Run(DesktopOptions options, SceneRegistry scenes, IReadOnlyList<string> startScenes, string fontsFolder, Action<World> boot,
        Action<World, string> enter, SimulatedScreen? screen = null)
    {
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(GameVersion.Line);
            return 0;
        }
        ReplayHeader? replayHeader = null;
        ReplayPlayback? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                var (header, frames) = ReplayFile.Read(replayPath);
                (replayHeader, replay) = (header, new ReplayPlayback(frames, replayPath));
                // A recording that never left the start-up screen has nothing to play.
                if (replay.Done) return 0;
            }
            catch (ReplayFileException e)
            {
                Console.Error.WriteLine($"Replay refused: {e.Message}");
                return 1;
            }
        }
        var sceneName = replayHeader?.Scene ?? options.Scene ?? startScenes[0];
        if (!startScenes.Contains(sceneName))
            throw new UsageException($"Scene \"{sceneName}\" cannot be started. Scenes to start in: {string.Join(", ", startScenes)}.");
        // A recorded run needs a seed to be played back with; one is picked when none is given.
        var seed = replayHeader?.Seed ?? options.Seed ?? (options.RecordPath is not null ? Random.Shared.Next() : null);
        var world = new World(scenes) { Seeds = new SeedSource(seed) };
        // The lock comes first: only the copy that holds the folder may move its log aside.
        var folderLock = PreferencesLock.Take(options.DataDirectory);
        // From here on, every message reaches standard error and, where it can be written, the log file.
        using var logOutput = new DevelopmentLogOutput(world.Log, options.DataDirectory, folderLock.Held, GameVersion.Line, folderLock.FolderUsable);
        if (seed is { } s) world.Log.Write($"Seed {s}");
        StartupJit.Start(options.DataDirectory);
        using var store = FilePersistentStore.Open(world.Log, folderLock);
        world.Store = store;
        var application = new DesktopApplication(replayHeader?.Platform ?? options.Platform, replayHeader?.DebugBuild ?? options.DebugBuild, world.Log,
            DesktopApplication.SystemOpener);
        world.Application = application;
        GameFonts fonts;
        try
        {
            fonts = GameFonts.In(fontsFolder);
        }
        catch (FontNotFoundException e)
        {
            world.Log.Write(e.Message);
            return 1;
        }
        if (options.ScreenshotPath is { } shot && Screenshot.WhyNotWritable(shot) is { } unwritable)
        {
            world.Log.Write($"Shapefall cannot start: the screenshot {shot} cannot be written ({unwritable}).");
            return 1;
        }
        var screenshot = options.ScreenshotPath is { } path ? new ScreenshotRequest(path, options.ScreenshotFrames, sceneName) : null;
        // An error on another thread ends the process wherever it stands; record it on the way out.
        UnhandledExceptionEventHandler recordUnhandled = (_, e) => Crashed(world, (Exception)e.ExceptionObject);
        AppDomain.CurrentDomain.UnhandledException += recordUnhandled;
        try
        {
            // The data is read on another core while SDL's video starts and the hidden window is made.
            var booted = Task.Run(() =>
            {
                boot(world);
                // A replay starts from the preferences its recording started from.
                if (replayHeader is not null) ReplayPlayback.StartFrom(replayHeader, store);
                // A scene whose data was refused is never registered; the boot has logged why.
                if (world.Scenes.Registry.Find(sceneName) is null) throw new StartSceneRefused(sceneName);
            });
            if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
            {
                // A fault in the data is reported before the display's.
                booted.GetAwaiter().GetResult();
                world.Log.Write(problem);
                return 1;
            }
            // The header takes the preferences as they were read, before the run changes them.
            using var recorder = options.RecordPath is { } recordPath ? new RunRecorder(recordPath, RunRecorder.HeaderOf(world, sceneName), world.Log) : null;
            using var game = new DesktopGame(world, booted, w => enter(w, sceneName), fonts, screenshot, options.DataDirectory)
            {
                SimulatedScreen = screen ?? SimulatedScreen.Desktop,
                Recorder = recorder,
                Replay = replay,
            };
            application.OnQuit = game.Exit;
            game.Run();
            store.Save();
            return game.ScreenshotFailed ? 1 : 0;
        }
        catch (DataFileException e)
        {
            world.Log.Write($"Shapefall cannot start: {e.Message}");
            return 1;
        }
        catch (StartSceneRefused e)
        {
            world.Log.Write($"Shapefall cannot start: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            return Crashed(world, e);
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= recordUnhandled;
        }
    }

    private sealed class StartSceneRefused(string sceneName)
        : Exception($"scene \"{sceneName}\" cannot be loaded, since its data was refused (see the line before).");

    /// <summary>An error that ends the run: the crash reporter gets it (when the player allows), the log its stack, the player one line.</summary>
    private static int Crashed(World world, Exception error)
    {
        world.Log.Exception(error, "the desktop program");
        world.Log.Write($"Shapefall stopped after an unexpected error. Its stack:\n{error}");
        world.Log.Write($"Shapefall stopped: {error.GetType().Name}: {error.Message} (details above and in {DevelopmentLogOutput.FileName}).");
        return 1;
    }
}
