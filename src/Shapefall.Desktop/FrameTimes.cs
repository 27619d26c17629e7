using System.Globalization;

namespace Shapefall.Desktop;

/// <summary>
/// Keeps count of the frames whose own work (the world's step and the drawing, up to showing
/// it) took longer than a display period, which the player sees as a stutter, and sums them up
/// once every <paramref name="span"/>: "Frames: 600 in 10.0 s, 0 late (over 16.7 ms), slowest 4.2 ms".
/// </summary>
public sealed class FrameTimes(TimeSpan period, TimeSpan span)
{
    /// <summary>How often the window's log sums up its frames.</summary>
    public static readonly TimeSpan Span = TimeSpan.FromSeconds(10);

    private TimeSpan? spanStart;
    private int frames;
    private int late;
    private TimeSpan slowest;

    /// <summary>Counts a frame that took <paramref name="work"/> and ended at <paramref name="end"/>; the summary line once a span has passed, else null.</summary>
    public string? Add(TimeSpan work, TimeSpan end)
    {
        spanStart ??= end - work;
        frames++;
        if (work > period) late++;
        if (work > slowest) slowest = work;
        var length = end - spanStart.Value;
        if (length < span) return null;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"Frames: {frames} in {length.TotalSeconds:0.0} s, {late} late (over {period.TotalMilliseconds:0.0} ms), slowest {slowest.TotalMilliseconds:0.0} ms");
        spanStart = end;
        frames = late = 0;
        slowest = TimeSpan.Zero;
        return line;
    }
}
