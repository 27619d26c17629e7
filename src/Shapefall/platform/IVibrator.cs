namespace Shapefall;

/// <summary>The phone's vibration motor.</summary>
public interface IVibrator
{
    /// <summary>Android's system vibrator: vibrates for the given time.</summary>
    void Vibrate(long milliseconds);

    /// <summary>The standard short vibration of other handhelds, which take no duration.</summary>
    void HandheldVibrate();
}
