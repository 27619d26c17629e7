using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>The real game's scenes and data on a headless host, with recording analytics; dispose to stop recording the log.</summary>
public sealed class GameHost : IDisposable
{
    public static readonly string DataDirectory = Path.Combine(AppContext.BaseDirectory, "data");

    public GameHost(float frameTime = 0.01f)
    {
        Host = new HeadlessHost(ShapefallGame.CreateScenes(), frameTime);
        Analytics = new RecordingAnalytics(Host.World);
        ShapefallGame.Boot(Host.World, Analytics.Platform, DataDirectory);
    }

    public HeadlessHost Host { get; }

    public RecordingAnalytics Analytics { get; }

    public World World => Host.World;

    public T Find<T>() where T : class => World.FindObjectsOfType<T>().First();

    /// <summary>The screen point (origin bottom-left) of a board cell's centre.</summary>
    public Vector2 ScreenPointOf(Board board, int row, int column) => BoardScreen.PointOf(World.MainCamera!, board, row, column);

    public void Dispose() => Analytics.Dispose();
}
