namespace Shapefall.Desktop;

/// <summary>
/// The time the game's clocks count for a frame. Frames reach the display one period apart,
/// but the loop measures them with the jitter of its own wake-ups (16.3 ms, then 17.1): summed,
/// a 0.5 s fade would end a frame early or late by chance. A measured time within
/// <see cref="Tolerance"/> of a whole number of periods counts as those periods, and what it
/// was off by is carried into the next frame, so the clocks never drift from the wall clock by
/// more than the tolerance. A frame further off (a stall, a slower loop) counts as measured.
/// </summary>
public sealed class FrameClock(TimeSpan period)
{
    /// <summary>Larger than the loop's jitter, well under a period.</summary>
    public static readonly TimeSpan Tolerance = TimeSpan.FromMilliseconds(2);

    private TimeSpan carried;

    /// <summary>The seconds to count for a frame measured as <paramref name="measured"/>.</summary>
    public double Count(TimeSpan measured)
    {
        var total = carried + measured;
        var periods = Math.Round(total / period);
        var counted = periods >= 1 && (total - periods * period).Duration() <= Tolerance ? periods * period : total;
        carried = total - counted;
        return counted.TotalSeconds;
    }
}
