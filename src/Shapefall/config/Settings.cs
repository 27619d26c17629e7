namespace Shapefall.Config;

/// <summary>The player's vibration and symbols preferences. Every read asks the store.</summary>
public static class Settings
{
    public const string VibrateKey = "Vibrate";
    public const string SymbolsKey = "Symbols";

    /// <summary>A symbol on every item colour: off unless a value above 0 is stored; a change is saved at once.</summary>
    public static bool Symbols
    {
        get => StoredValues.Store.GetInt(SymbolsKey) > 0;
        set => StoredValues.WriteAndSave(SymbolsKey, value);
    }

    /// <summary>True unless a value of 0 or below is stored; a change is saved at once.</summary>
    public static bool Vibrate
    {
        get => StoredValues.ReadOnByDefault(VibrateKey);
        set => StoredValues.WriteAndSave(VibrateKey, value);
    }
}
