using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// The game without a window: each frame steps the world as the window does, the ad screen
/// taking the input first, on a screen of the size given.
/// </summary>
public static class HeadlessRun
{
    /// <summary>Frames of the start-up screen a run may take before a replay gives up on it.</summary>
    public const int MaxStartupFrames = 10_000;

    /// <summary>The frame time of a headless run where nothing recorded says otherwise: a 60 Hz display's.</summary>
    public const float FrameTime = 1f / 60f;

    private static readonly InputFrame NoInput = new();

    public static void Step(World world, float frameTime, InputFrame input, int width, int height, RectF safeArea)
    {
        world.Screen.Resize(width, height);
        world.Screen.SafeArea = safeArea;
        world.Step(frameTime, AdScreen.Of(world).Update(frameTime, input, world.Screen));
    }

    /// <summary>Steps the start-up screen with no input until the run has left it; false when it never did.</summary>
    public static bool PassStartup(World world, int width, int height, RectF safeArea)
    {
        for (var i = 0; i < MaxStartupFrames && !RunRecorder.Records(world); i++)
            Step(world, FrameTime, NoInput, width, height, safeArea);
        return RunRecorder.Records(world);
    }

    /// <summary>
    /// Plays <paramref name="frames"/> back on a world entered at the replay's scene: past the
    /// start-up screen, then every recorded frame with its frame time, screen and input, the work
    /// of other threads let in at the frames the recording took it. Answers the exit code.
    /// </summary>
    public static int Replay(World world, IReadOnlyList<ReplayFrame> frames, string path)
    {
        if (frames.Count == 0) return 0;
        var first = frames[0];
        if (!PassStartup(world, first.Width, first.Height, first.SafeArea))
        {
            world.Log.Write($"Replay {path}: the run never left the start-up screen.");
            return 1;
        }
        var playback = new ReplayPlayback(frames, path);
        while (!playback.Done)
        {
            var frame = playback.Next(world);
            Step(world, frame.FrameTime, frame.Input, frame.Width, frame.Height, frame.SafeArea);
        }
        playback.End(world);
        return 0;
    }
}
