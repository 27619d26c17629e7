using Shapefall.Engine;

namespace Shapefall;

/// <summary>Vibration as the player allows it: the preference is read afresh before every request.</summary>
public static class Vibration
{
    /// <summary>Does nothing while <see cref="Settings.Vibrate"/> is off; on Android vibrates for <paramref name="milliseconds"/>, elsewhere briefly.</summary>
    public static void Vibrate(long milliseconds)
    {
        if (!Settings.Vibrate) return;
        var vibrator = GamePlatform.Current.Vibrator;
        if (RunningWorld.Get().Application.Platform == RuntimePlatform.Android) vibrator.Vibrate(milliseconds);
        else vibrator.HandheldVibrate();
    }
}
