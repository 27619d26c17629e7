namespace Shapefall.Config;

/// <summary>The player's vibration preference. Every read asks the store.</summary>
public static class Settings
{
    public const string VibrateKey = "Vibrate";

    /// <summary>True unless a value of 0 or below is stored; a change is saved at once.</summary>
    public static bool Vibrate
    {
        get => StoredValues.ReadOnByDefault(VibrateKey);
        set => StoredValues.WriteAndSave(VibrateKey, value);
    }
}
