using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Menus;

/// <summary>A developer's key: releasing X wipes the stored progress and preferences, then unlocks up to <see cref="lastUnlockedLevel"/>.</summary>
public sealed class DebuggingTool : Component
{
    public const Key WipeKey = Key.X;

    /// <summary>The level to unlock after the wipe; 0 or below unlocks none.</summary>
    public int lastUnlockedLevel = -1;

    protected override void Update()
    {
        if (!World.Input.GetKeyUp(WipeKey)) return;
        World.Store.DeleteAll();
        // The wipe is on disk at once: a developer who kills the program next still starts afresh.
        World.Store.Save();
        if (lastUnlockedLevel <= 0)
        {
            World.Log.Write("Delete all player prefs");
        }
        else
        {
            GeneralSettings.UnlockLevel(lastUnlockedLevel);
            World.Log.Write("Unlocked level " + lastUnlockedLevel);
        }
    }
}
