using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// A recording's frames handed out one at a time to the frame loop that plays them, the work
/// of other threads let in at the frames the recording took it.
/// </summary>
public sealed class ReplayPlayback(IReadOnlyList<ReplayFrame> frames, string path)
{
    /// <summary>How long a replay waits for work that other threads handed the recorded run in a frame.</summary>
    public static readonly TimeSpan OtherThreadsTimeout = TimeSpan.FromSeconds(10);

    private int next;
    private long before = -1;

    public bool Done => next == frames.Count;

    /// <summary>Puts <paramref name="store"/> back to the preferences the recorded run started from.</summary>
    public static void StartFrom(ReplayHeader header, FilePersistentStore store)
    {
        store.DeleteAll();
        foreach (var (key, value) in header.Preferences) store.SetInt(key, value);
        store.Save();
    }

    /// <summary>The next frame to step <paramref name="world"/> by, once the work of other threads it saw has come.</summary>
    public ReplayFrame Next(World world)
    {
        var queue = world.MainThread;
        // The recording counts other threads' work from its first frame on; so does the replay.
        if (before < 0) before = queue.Drained;
        var frame = frames[next++];
        if (!queue.WaitFor(before + frame.Drained, OtherThreadsTimeout))
            world.Log.Write($"Replay {path}, frame {frame.Frame}: the work other threads handed the recorded run did not all come; the replay may part from it here.");
        queue.Limit = before + frame.Drained;
        return frame;
    }

    /// <summary>Call once the last frame has been stepped: other threads' work flows freely again.</summary>
    public void End(World world)
    {
        world.MainThread.Limit = null;
        world.Log.Write($"Replayed {frames.Count} frames of {path}.");
    }
}
