using System.Numerics;
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Platform;
using Shapefall.Scenes;

namespace Shapefall.Benchmarks;

/// <summary>
/// The boards the frames at scale are measured on, as a player meets them: the game's own data
/// with the first tutorial's and the main menu's boards swapped for the largest the data allows
/// (100 × 100), and the largest shipped level. Levels cannot hold larger boards: theirs must fit
/// the 10 × 14 play area, so the level of four 50 × 50 boards is made here, in code. Every world
/// is seeded, so both sides of a comparison fill the same colours.
/// </summary>
public static class ScaleBoards
{
    /// <summary>The first tutorial on one 100 × 100 board.</summary>
    public const string Single100 = SceneNames.Tutorial1;

    /// <summary>The largest shipped level: one 10 × 14 board.</summary>
    public const string Busiest = "Level50";

    /// <summary>Level 50's goals and taps on four 50 × 50 boards, two by two, with the camera drawn back until all four show.</summary>
    public const string Four50 = "FourBoards50";

    private const int QuarterSide = 50;

    public const int Side = 100;

    public const int Seed = 23;

    private static readonly Lazy<string> Data = new(Write);

    /// <summary>A copy of the game's data with the tutorial's and the main menu's boards 100 × 100.</summary>
    public static string DataDirectory => Data.Value;

    /// <summary>A headless world of the window's size with <paramref name="scene"/> loaded and its reveal over.</summary>
    public static HeadlessHost Host(string scene)
    {
        var host = Booted();
        host.Load(scene);
        host.RunFor(2f * Constants.DEFAULT_FADE_TIME);
        return host;
    }

    /// <summary>A headless world of the window's size, booted on the data with the large boards and seeded, with no scene loaded.</summary>
    public static HeadlessHost Booted()
    {
        var host = new HeadlessHost(ShapefallGame.CreateScenes(), screenWidth: 540, screenHeight: 960);
        ShapefallGame.Boot(host.World, new GamePlatform(), DataDirectory);
        host.World.Scenes.Registry.Add(Four50, BuildFourBoards);
        host.World.Random.InitState(Seed);
        return host;
    }

    /// <summary>The squares of three middle columns of the first board, from its middle row up, half a cell lower: a fall part way.</summary>
    public static void MoveThreeColumns(HeadlessHost host)
    {
        using var acting = host.World.Enter();
        var board = host.World.FindObjectsOfType<Board>().First();
        for (var column = board.widh / 2 - 1; column <= board.widh / 2 + 1; column++)
            for (var row = board.height / 2; row < board.height; row++)
                if (board[new GridPosition(row, column)] is { } item)
                    item.Transform.Position -= new Vector3(0f, 0.5f, 0f);
    }

    private static void BuildFourBoards(World world)
    {
        const float apart = QuarterSide + LevelView.MinimumGapBetweenBoards;
        var boards = new[] { (0f, 0f), (apart, 0f), (0f, apart), (apart, apart) }
            .Select(at => new LevelBoard(at.Item1, at.Item2, new BoardLayout(QuarterSide, QuarterSide, [])))
            .ToArray();
        LevelScene.Build(world, LevelsData.For(world)[50] with { Boards = boards });
        // The level view fits boards of the play area's size; these need a view about ten times as high.
        var camera = world.FindObjectsOfType<Camera>().Single();
        var middle = (apart + QuarterSide - 1f) / 2f;
        camera.OrthographicSize = (apart + QuarterSide + 1f) / (2f * LevelView.AspectRatio);
        camera.Transform.Position = new Vector3(middle, middle, camera.Transform.Position.Z);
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
