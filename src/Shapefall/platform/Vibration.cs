using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Platform;

/// <summary>Vibrates the device when the player has vibration on; the preference is read at every call.</summary>
public static class Vibration
{
    public static void Vibrate(long milliseconds)
    {
        if (!Settings.Vibrate) return;
        var vibrator = GamePlatform.Current.Vibrator;
        if (World.Acting.Application.Platform == RuntimePlatform.Android) vibrator.Vibrate(milliseconds);
        else vibrator.HandheldVibrate();
    }
}
