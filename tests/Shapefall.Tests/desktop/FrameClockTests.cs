using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

public sealed class FrameClockTests
{
    /// <summary>What the clocks count, in milliseconds, for frames measured as the given milliseconds.</summary>
    private static double[] Counted(params double[] measured)
    {
        var clock = new FrameClock(60);
        return measured.Select(m => clock.Count(TimeSpan.FromMilliseconds(m)) * 1000).ToArray();
    }

    private const double P = 1000.0 / 60;

    [Theory]
    // Wake-up jitter around the display's period counts as the period itself.
    [InlineData(new[] { 16.37, 17.03, 16.3, 17.07 }, new[] { P, P, P, P })]
    // A frame that starts 3 ms late on a busy machine, and the early one after it.
    [InlineData(new[] { 19.5, 13.8, 16.7 }, new[] { P, P, P })]
    // A frame two periods long, give or take, counts as two.
    [InlineData(new[] { 16.5, 33.9, 16.6 }, new[] { P, 2 * P, P })]
    // A stall counts as measured; the short frames that catch up after it bring the clocks back
    // to the schedule once they sum to whole periods with it.
    [InlineData(new[] { 23.8, 9.6, 16.7 }, new[] { 23.8, 2 * P - 23.8, P })]
    [InlineData(new[] { 27.0, 11.0, 11.5, 16.7 }, new[] { 27.0, 11.0, 3 * P - 38.0, P })]
    [InlineData(new[] { 100.0, 5.0, 16.7 }, new[] { 100.0, 5.0, P })]
    public void Frames_near_a_whole_number_of_periods_count_as_those_periods(double[] measured, double[] counted)
    {
        Assert.Equal(counted, Counted(measured), (a, b) => Math.Abs(a - b) < 1e-3);
    }

    [Fact]
    public void Thirty_frames_a_period_apart_reach_half_a_second_as_the_fades_count_it()
    {
        // A TimeSpan of 1/60 s is a tick short of it: summed in the clocks' floats, thirty of them missed a 0.5 s fade.
        var clock = new FrameClock(60);
        var summed = 0f;
        for (var frame = 0; frame < 30; frame++) summed += (float)clock.Count(TimeSpan.FromSeconds(1.0 / 60));
        Assert.True(summed >= 0.5f - Shapefall.Engine.Wait.SummedTimeTolerance, $"{summed}");
    }

    [Fact]
    public void Thirty_jittery_frames_of_a_60_hertz_display_sum_to_half_a_second_as_a_fade_needs()
    {
        // Frames start on the period's schedule, each woken up to 1.2 ms late: a late start makes
        // one frame longer and the next one shorter.
        var random = new Random(5);
        var late = Enumerable.Range(0, 31).Select(_ => random.NextDouble() * 1.2).ToArray();
        var measured = Enumerable.Range(1, 30).Select(i => P + late[i] - late[i - 1]).ToArray();
        Assert.Equal(500.0, Counted(measured).Sum(), 2);
    }

    [Theory]
    [InlineData(16.0)]
    [InlineData(17.4)]
    [InlineData(14.9)]
    [InlineData(21.0)]
    public void A_loop_that_keeps_another_pace_never_drifts_from_the_wall_clock_by_more_than_the_tolerance(double every)
    {
        var counted = Counted(Enumerable.Repeat(every, 600).ToArray());
        var tolerance = new FrameClock(60).Tolerance.TotalMilliseconds;
        var wall = 0.0;
        var clocks = 0.0;
        for (var i = 0; i < counted.Length; i++)
        {
            wall += every;
            clocks += counted[i];
            Assert.InRange(clocks - wall, -tolerance - 1e-3, tolerance + 1e-3);
        }
    }
}
