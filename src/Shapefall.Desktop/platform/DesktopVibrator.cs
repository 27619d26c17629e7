using System.Diagnostics;
using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Desktop;

/// <summary>A desktop has no motor: a vibration is a log line and a short, small shake of the window's view.</summary>
public sealed class DesktopVibrator(DevelopmentLog log) : IVibrator
{
    /// <summary>How long the handheld vibration of phones lasts, as the shake shows it.</summary>
    public const long HandheldMilliseconds = 250;

    /// <summary>Largest sideways offset of the view, in window pixels.</summary>
    public const int Amplitude = 4;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long endsAt;

    /// <summary>The vibrator of a world's window: the platform vibrates it, the window shows its shake.</summary>
    public static DesktopVibrator For(World world) => world.Services.Get(static w => new DesktopVibrator(w.Log));

    public void Vibrate(long milliseconds) => Shake($"Vibrate {milliseconds} ms", milliseconds);

    public void HandheldVibrate() => Shake("Vibrate (handheld)", HandheldMilliseconds);

    /// <summary>Where the view is pushed this frame: a few pixels left and right while a shake lasts.</summary>
    public int Offset()
    {
        var now = clock.ElapsedMilliseconds;
        if (now >= endsAt) return 0;
        // A 30 Hz swing that fades out towards the end.
        var left = (endsAt - now) / (float)HandheldMilliseconds;
        return (int)MathF.Round(Amplitude * Math.Min(1f, left) * MathF.Sin(now * MathF.Tau * 30f / 1000f));
    }

    private void Shake(string line, long milliseconds)
    {
        log.Write(line);
        endsAt = clock.ElapsedMilliseconds + Math.Max(0, milliseconds);
    }
}
