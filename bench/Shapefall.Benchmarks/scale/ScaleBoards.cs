using Shapefall.Config;
using Shapefall.Platform;
using Shapefall.Engine;

namespace Shapefall.Benchmarks;

/// <summary>
/// The boards the frames at scale are measured on, as a player meets them: the game's own data
/// with the first tutorial's and the main menu's boards swapped for the largest the data allows
/// (100 × 100), and the largest shipped level. Levels cannot hold larger boards: theirs must fit
/// the 10 × 14 play area. Every world is seeded, so both sides of a comparison fill the same colours.
/// </summary>
public static class ScaleBoards
{
    /// <summary>The first tutorial on one 100 × 100 board.</summary>
    public const string Single100 = SceneNames.Tutorial1;

    /// <summary>The largest shipped level: one 10 × 14 board.</summary>
    public const string Busiest = "Level50";

    public const int Side = 100;

    public const int Seed = 23;

    private static readonly Lazy<string> Data = new(Write);

    /// <summary>A copy of the game's data with the tutorial's and the main menu's boards 100 × 100.</summary>
    public static string DataDirectory => Data.Value;

    /// <summary>A headless world of the window's size with <paramref name="scene"/> loaded and its reveal over.</summary>
    public static HeadlessHost Host(string scene)
    {
        var host = new HeadlessHost(ShapefallGame.CreateScenes(), screenWidth: 540, screenHeight: 960);
        ShapefallGame.Boot(host.World, new GamePlatform(), DataDirectory);
        host.World.Random.InitState(Seed);
        host.Load(scene);
        host.RunFor(2f * Constants.DEFAULT_FADE_TIME);
        return host;
    }

    private static string Write()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"shapefall-scale-{Environment.ProcessId}");
        CopyTree(Path.Combine(AppContext.BaseDirectory, "data"), folder);
        var board = $$"""{ "MaxColors": 4, "boards": [{ "width": {{Side}}, "height": {{Side}}, "blankCells": [] }] }""";
        File.WriteAllText(Path.Combine(folder, "scenes", "Tutorial1.json"), board);
        File.WriteAllText(Path.Combine(folder, "scenes", "MainMenu.json"), board);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        return folder;
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var folder in Directory.GetDirectories(from)) CopyTree(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
