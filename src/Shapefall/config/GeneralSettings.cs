namespace Shapefall.Config;

/// <summary>Progress: the highest unlocked level and whether the tutorials are done. Every read asks the store.</summary>
public static class GeneralSettings
{
    public const string MaxUnlockedLevelKey = "MaxUnlockedLevel";
    public const string TutorialPassedKey = "TutorialPassed";

    /// <summary>The highest unlocked level number; 0 on a fresh installation.</summary>
    public static int MaxUnlockedLevel => StoredValues.Store.GetInt(MaxUnlockedLevelKey);

    /// <summary>
    /// Raises the stored maximum to <paramref name="level"/>; a lower level changes nothing.
    /// The unlock is saved at once, so a crash right after a won level keeps it.
    /// </summary>
    public static void UnlockLevel(int level)
    {
        if (MaxUnlockedLevel >= level) return;
        StoredValues.Store.SetInt(MaxUnlockedLevelKey, level);
        StoredValues.Store.Save();
    }

    /// <summary>Both tutorials completed; saved at once like an unlock, for the same reason.</summary>
    public static bool TutorialPassed
    {
        get => StoredValues.Store.GetInt(TutorialPassedKey) > 0;
        set => StoredValues.WriteAndSave(TutorialPassedKey, value);
    }
}
