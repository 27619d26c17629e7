using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;
using Shapefall.Platform;
using Shapefall;

namespace Shapefall.Tests;

/// <summary>
/// The real game's scenes and data (or the data in <c>dataDirectory</c>) on a headless host, with
/// recording analytics, or the services <c>platform</c> makes for the world (the journal then
/// holds only the log); dispose to stop recording the log.
/// </summary>
public sealed class GameHost : IDisposable
{
    public static readonly string DataDirectory = Path.Combine(AppContext.BaseDirectory, "data");

    public GameHost(float frameTime = 0.01f, string? dataDirectory = null, Func<World, GamePlatform>? platform = null)
    {
        Host = new HeadlessHost(ShapefallGame.CreateScenes(), frameTime);
        Analytics = new RecordingAnalytics(Host.World);
        ShapefallGame.Boot(Host.World, platform?.Invoke(Host.World) ?? Analytics.Platform, dataDirectory ?? DataDirectory);
    }

    public HeadlessHost Host { get; }

    public RecordingAnalytics Analytics { get; }

    public World World => Host.World;

    public T Find<T>() where T : class => World.FindObjectsOfType<T>().First();

    /// <summary>The screen point (origin bottom-left) of a board cell's centre.</summary>
    public Vector2 ScreenPointOf(Board board, int row, int column) => BoardScreen.PointOf(World.MainCamera!, board, row, column);

    /// <summary>A copy of the game data in <paramref name="folder"/>, for a test to change.</summary>
    public static string CopyOfTheData(string folder)
    {
        CopyFolder(DataDirectory, folder);
        return folder;
    }

    /// <summary>Copies every file under <paramref name="from"/> to the same place under <paramref name="to"/>.</summary>
    public static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Analytics.Dispose();
}
