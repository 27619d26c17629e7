namespace Shapefall.Platform;

/// <summary>The device's vibration motor.</summary>
public interface IVibrator
{
    /// <summary>The system vibrator for a number of milliseconds (Android).</summary>
    void Vibrate(long milliseconds);

    /// <summary>The platform's standard short handheld vibration.</summary>
    void HandheldVibrate();
}
