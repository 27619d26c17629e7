namespace Shapefall.Engine;

/// <summary>The world's clocks, in seconds of game time.</summary>
public sealed class GameTime
{
    /// <summary>Duration of the last frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Game time since the world started.</summary>
    public float TimeSinceStart => (float)sinceStart;

    /// <summary>Game time since the current scene was loaded.</summary>
    public float TimeSinceLevelLoad => (float)sinceLevelLoad;

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The wall clock, for the few rules that depend on the time of day.</summary>
    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    private double sinceStart;
    private double sinceLevelLoad;

    internal void BeginFrame(float deltaTime)
    {
        DeltaTime = deltaTime;
        FrameCount++;
        sinceStart += deltaTime;
        sinceLevelLoad += deltaTime;
    }

    internal void ResetLevelTime() => sinceLevelLoad = 0;
}
