namespace Shapefall.Desktop;

/// <summary>
/// The time the game's clocks count for a frame. Frames reach the display one period apart,
/// but the loop measures them with the jitter of its own wake-ups (16.3 ms, then 17.1): summed,
/// a 0.5 s fade would end a frame early or late by chance. A measured time within
/// <see cref="Tolerance"/> of a whole number of periods counts as those periods, and what it
/// was off by is carried into the next frame, so the clocks never drift from the wall clock by
/// more than the tolerance. A frame further off (a stall, a slower loop) counts as measured,
/// and so do the short ones that catch up after it, until the frames since the last one on the
/// schedule sum to whole periods again: then the clocks are back on it, as the display is.
/// </summary>
public sealed class FrameClock
{
    // In seconds, not in a TimeSpan's whole ticks: 1/60 s is 166,666.67 ticks, and thirty
    // frames of 166,666 would fall short of a 0.5 s fade by a tick each.
    private readonly double period;
    private readonly double tolerance;
    private double carried;
    // What the frames counted as measured since the last one on the schedule.
    private double offSchedule;

    /// <summary>A clock for the display's refresh rate, paced as <see cref="FramePacer.ForRefreshRate"/> paces the loop.</summary>
    public FrameClock(int refreshRate)
    {
        period = 1.0 / FramePacer.PacedRate(refreshRate);
        tolerance = period / 4;
    }

    /// <summary>
    /// A quarter period: larger than the loop's wake-up jitter on a busy machine (3 ms at 60 Hz,
    /// where a frame that starts late is followed by one that starts early), and a frame of one
    /// period is still told from one of two.
    /// </summary>
    public TimeSpan Tolerance => TimeSpan.FromSeconds(tolerance);

    /// <summary>The seconds to count for a frame measured as <paramref name="measured"/>.</summary>
    public double Count(TimeSpan measured)
    {
        var total = carried + measured.TotalSeconds;
        // A level's first frame takes two periods' time and the two after it catch up: without
        // this, their half a millisecond short of three periods would end the reveal a frame late.
        if (offSchedule > 0 && WholePeriods(offSchedule + total) is { } back && back > offSchedule)
            return OnSchedule(back - offSchedule, offSchedule + total - back);
        if (WholePeriods(total) is { } periods) return OnSchedule(periods, total - periods);
        carried = 0;
        offSchedule += total;
        return total;
    }

    private double OnSchedule(double counted, double left)
    {
        carried = left;
        offSchedule = 0;
        return counted;
    }

    /// <summary>The whole number of periods, at least one, within the tolerance of <paramref name="seconds"/>, in seconds.</summary>
    private double? WholePeriods(double seconds)
    {
        var periods = Math.Round(seconds / period);
        return periods >= 1 && Math.Abs(seconds - periods * period) <= tolerance ? periods * period : null;
    }
}
