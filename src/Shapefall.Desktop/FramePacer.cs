using System.Diagnostics;

namespace Shapefall.Desktop;

/// <summary>
/// Holds the frame loop to one frame a period. A display that waits for its refresh paces
/// the loop by itself and the pacer never waits; a virtual display shows frames as fast as
/// they come, and there the pacer keeps the frames evenly spaced instead of burning cores.
/// </summary>
public sealed class FramePacer(TimeSpan period)
{
    /// <summary>The slowest pace, for displays that do not say or refresh slower.</summary>
    public const int LowestRate = 60;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan? nextStart;

    public TimeSpan Period { get; } = period;

    /// <summary>Frames as fast as the display's refresh rate, and at least <see cref="LowestRate"/> a second.</summary>
    public static FramePacer ForRefreshRate(int refreshRate) => new(TimeSpan.FromSeconds(1.0 / PacedRate(refreshRate)));

    /// <summary>The frames a second the loop keeps to on a display of <paramref name="refreshRate"/>.</summary>
    public static int PacedRate(int refreshRate) => Math.Max(LowestRate, refreshRate);

    /// <summary>
    /// How long to wait, after a frame that ended at <paramref name="now"/>, before the next one
    /// starts. Frames start on a fixed schedule, so one that ends late is followed by a shorter
    /// wait; after a stall of more than a frame the schedule starts again rather than rushing.
    /// </summary>
    public TimeSpan Wait(TimeSpan now)
    {
        var start = nextStart is { } planned && now <= planned + Period ? planned : now;
        nextStart = start + Period;
        return start > now ? start - now : TimeSpan.Zero;
    }

    /// <summary>Sleeps out the wait after a frame that ends now.</summary>
    public void EndFrame()
    {
        var wait = Wait(clock.Elapsed);
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);
    }
}
