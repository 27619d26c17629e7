using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>The program's runs without a window: a replay played back, or the monkey.</summary>
public static class HeadlessRunner
{
    public const string MonkeyReplayFile = "monkey-failure.replay.jsonl";

    /// <summary>Runs <paramref name="options"/>' replay or monkey on worlds of the scenes <paramref name="scenes"/> makes, each booted by <paramref name="boot"/> and started by <paramref name="enter"/>; answers the exit code.</summary>
    public static int Run(DesktopOptions options, Func<SceneRegistry> scenes, string fontsFolder, Action<World> boot, Action<World, string> enter)
    {
        GameFonts fonts;
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
            fonts = GameFonts.In(fontsFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FontNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        // Texts are measured with the window's own fonts, so that every widget stands where it stood in the recorded window.
        using var texts = new TextDrawer(fonts);
        return options.ReplayPath is { } path ? Replay(options, path, scenes, texts, boot, enter) : RunMonkey(options, scenes, texts, boot, enter);
    }

    private static int Replay(DesktopOptions options, string path, Func<SceneRegistry> scenes, TextDrawer texts, Action<World> boot, Action<World, string> enter)
    {
        ReplayHeader header;
        List<ReplayFrame> frames;
        try
        {
            (header, frames) = ReplayFile.Read(path);
        }
        catch (ReplayFileException e)
        {
            Console.Error.WriteLine($"Replay refused: {e.Message}");
            return 1;
        }
        var world = NewWorld(options.DataDirectory, scenes, texts, header.Platform, header.DebugBuild, header.Seed);
        using var log = new DevelopmentLogOutput(world.Log, options.DataDirectory);
        using var store = (FilePersistentStore)world.Store;
        try
        {
            boot(world);
            // The replay starts from the preferences its recording started from.
            ReplayPlayback.StartFrom(header, store);
            world.Log.Write($"Seed {header.Seed}");
            enter(world, header.Scene);
            var code = HeadlessRun.Replay(world, frames, path);
            store.Save();
            return code;
        }
        catch (DataFileException e)
        {
            world.Log.Write($"Shapefall cannot start: {e.Message}");
            return 1;
        }
    }

    private static int RunMonkey(DesktopOptions options, Func<SceneRegistry> scenes, TextDrawer texts, Action<World> boot, Action<World, string> enter)
    {
        var seed = options.Seed ?? Random.Shared.Next();
        var replayPath = Path.Combine(options.DataDirectory, MonkeyReplayFile);
        var monkey = new Monkey(seed, sessionSeed =>
        {
            var world = NewWorld(options.DataDirectory, scenes, texts, options.Platform, options.DebugBuild, sessionSeed);
            boot(world);
            enter(world, SceneNames.MainMenu);
            return world;
        });
        MonkeyResult result;
        try
        {
            result = monkey.Run(options.MonkeyInputs!.Value, replayPath);
        }
        catch (DataFileException e)
        {
            Console.Error.WriteLine($"Shapefall cannot start: {e.Message}");
            return 1;
        }
        Console.WriteLine($"Monkey, seed {result.Seed}: {result.Inputs} inputs in {result.Frames} frames, {result.Elapsed.TotalSeconds:F1} s, {result.InputsPerSecond:F0} inputs a second.");
        if (result.Failure is null)
        {
            Console.WriteLine("Failures: none.");
            return 0;
        }
        Console.WriteLine($"Failure after {result.Inputs} inputs: {result.Failure}");
        Console.WriteLine($"Seed {result.Seed}; the failing session's replay: {result.ReplayPath}");
        return 1;
    }

    /// <summary>A world on the data folder's store, seeded, with the application the run names; its quit asks nothing, since a headless run ends with its input.</summary>
    private static World NewWorld(string dataDirectory, Func<SceneRegistry> scenes, TextDrawer texts, RuntimePlatform platform, bool debugBuild, int seed)
    {
        var world = new World(scenes()) { TextMetrics = texts, Seeds = new SeedSource(seed) };
        world.Store = FilePersistentStore.Open(dataDirectory, world.Log);
        world.Application = new DesktopApplication(platform, debugBuild, world.Log, DesktopApplication.SystemOpener);
        return world;
    }
}
