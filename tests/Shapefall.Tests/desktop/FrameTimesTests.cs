/*
 * Gives FrameTimes a list of frame work times spaced 20 ms apart and checks the summary line that
 * Add returns once a span of 100 ms has passed.
 */
using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

public sealed class FrameTimesTests
{
    private static readonly TimeSpan Period = TimeSpan.FromMilliseconds(16.7);

    /// <summary>Frames of the given work, one every 20 ms; the lines the summary gave.</summary>
    private static List<string> Lines(params double[] works)
    {
        var times = new FrameTimes(Period, TimeSpan.FromMilliseconds(100));
        var lines = new List<string>();
        for (var i = 0; i < works.Length; i++)
            if (times.Add(TimeSpan.FromMilliseconds(works[i]), TimeSpan.FromMilliseconds(20 * (i + 1))) is { } line) lines.Add(line);
        return lines;
    }

    [Fact]
    public void Each_span_counts_its_own_late_frames_and_its_slowest()
    {
        // The first frame, at 20 ms, opens a span that closes at 120 ms with six frames; the next
        // closes at 220 ms with five. Work of exactly 16.7 ms is not late.
        Assert.Equal(
        [
            "Frames: 6 in 0.1 s, 2 late (over 16.7 ms), slowest 19.0 ms",
            "Frames: 5 in 0.1 s, 1 late (over 16.7 ms), slowest 19.0 ms",
        ], Lines(3, 19, 4, 17, 5, 2, 16.7, 3, 3, 3, 19));
    }
}
