using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

public sealed class FramePacerTests
{
    private static readonly TimeSpan Period = TimeSpan.FromMilliseconds(10);

    /// <summary>The waits after frames that end at the given times, in milliseconds.</summary>
    private static double[] Waits(params double[] frameEnds)
    {
        var pacer = new FramePacer(Period);
        return frameEnds.Select(end => pacer.Wait(TimeSpan.FromMilliseconds(end)).TotalMilliseconds).ToArray();
    }

    [Theory]
    // Quick frames start a period apart.
    [InlineData(new double[] { 0, 2, 12, 22 }, new double[] { 0, 8, 8, 8 })]
    // A frame that ends late is followed by a shorter wait; the schedule holds.
    [InlineData(new double[] { 0, 2, 17, 22 }, new double[] { 0, 8, 3, 8 })]
    // A stall of more than a frame starts the schedule again instead of rushing to catch up.
    [InlineData(new double[] { 0, 2, 45, 47 }, new double[] { 0, 8, 0, 8 })]
    public void Frames_start_on_a_steady_schedule(double[] frameEnds, double[] waits)
    {
        Assert.Equal(waits, Waits(frameEnds), (a, b) => Math.Abs(a - b) < 1e-9);
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(30, 60)]
    [InlineData(60, 60)]
    [InlineData(144, 144)]
    public void The_pace_is_the_displays_refresh_and_never_below_60_a_second(int refreshRate, int framesPerSecond)
    {
        Assert.Equal(1.0 / framesPerSecond, FramePacer.ForRefreshRate(refreshRate).Period.TotalSeconds, 6);
    }
}
