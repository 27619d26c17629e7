namespace Shapefall.Engine;

/// <summary>The world's clocks, in seconds of game time.</summary>
public sealed class GameTime
{
    /// <summary>Duration of the last frame, as the clocks counted it: at most <see cref="MaximumDeltaTime"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>
    /// The longest step the clocks take in one frame, two frames of a 60 Hz display by default:
    /// a slow frame or a stall slows the game down for a moment rather than jumping its fades and slides.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 1f / 30f;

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
        deltaTime = Math.Min(deltaTime, MaximumDeltaTime);
        DeltaTime = deltaTime;
        FrameCount++;
        sinceStart += deltaTime;
        sinceLevelLoad += deltaTime;
    }

    internal void ResetLevelTime() => sinceLevelLoad = 0;
}
