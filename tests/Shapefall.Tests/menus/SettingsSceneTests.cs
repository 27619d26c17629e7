/*
 * Checks the settings screen and the debugging tool against the stored preferences. Toggle tests
 * click through MenuScreen and read the store, then load the scene again to see the value come
 * back. Two tests use a FilePersistentStore in a temporary directory, because what they check is
 * when the file on disk is written. The tool's key is tested in a bare world that holds only the
 * tool.
 */
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Menus;
using Shapefall.Scenes;

namespace Shapefall.Tests;

public class SettingsSceneTests
{
    [Fact]
    public void A_fresh_installation_shows_personalised_ads_on_restricted_processing_off_and_vibration_on()
    {
        using var screen = new MenuScreen(SceneNames.SettingsScene);
        var controller = screen.Game.Find<SettingsSceneController>();
        Assert.Equal((true, false, true), (controller.PersonalizedAdsToggle.isOn, controller.RDPToggle.isOn, controller.VibrateToggle.isOn));
    }

    [Theory]
    [InlineData("PersonalizedAdsToggle", "PersonalizedAds", 0)]
    [InlineData("RDPToggle", "RDP", 1)]
    [InlineData("VibrateToggle", "Vibrate", 0)]
    public void A_click_on_a_toggle_stores_its_key_at_once_and_the_screen_shows_it_when_opened_again(string toggle, string key, int stored)
    {
        using var screen = new MenuScreen(SceneNames.SettingsScene).Revealed();
        var store = (InMemoryPersistentStore)screen.World.Store;
        // Taken after the reveal, so saves made while opening do not count towards the one the
        // click must cause.
        var saves = store.SaveCount;

        screen.Click(toggle);

        // The fallback of -1 tells a key that was never written from a stored 0.
        Assert.Equal(stored, store.GetInt(key, -1));
        Assert.True(store.SaveCount > saves);
        // Loading again builds new toggles, so the state read below comes from the store and not
        // from the widget that was clicked.
        screen.Host.Load(SceneNames.SettingsScene);
        Assert.Equal(stored == 1, screen.Object(toggle).GetComponent<Toggle>()!.isOn);
    }

    [Fact]
    public void Opening_the_screen_writes_nothing_to_the_preferences_file_until_a_switch_is_clicked()
    {
        using var data = new TempDirectory();
        var file = data.File(FilePersistentStore.FileName);
        File.WriteAllText(file, "{ \"PersonalizedAds\": 1, \"RDP\": 0, \"Vibrate\": 1 }");
        // Dated back an hour, so that even a rewrite within the same clock tick as the setup would
        // change the timestamp.
        var written = File.GetLastWriteTimeUtc(file) - TimeSpan.FromHours(1);
        File.SetLastWriteTimeUtc(file, written);
        using var store = FilePersistentStore.Open(data.Path, new DevelopmentLog());

        // Declared after the store and the directory, so it is disposed before them and the game
        // never outlives its open store.
        using var screen = new MenuScreen(SceneNames.SettingsScene, world => world.Store = store).Revealed();
        screen.Host.Load(SceneNames.SettingsScene);
        screen.Revealed();

        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
        Assert.False(File.Exists(data.File(FilePersistentStore.BackupFileName)));
        screen.Click("VibrateToggle");
        Assert.Contains("\"Vibrate\": 0", File.ReadAllText(file));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_debugging_tool_is_there_in_debug_builds_only(bool debugBuild)
    {
        using var screen = new MenuScreen(SceneNames.SettingsScene, world => world.Application = new HeadlessApplication(isDebugBuild: debugBuild));
        Assert.Equal(debugBuild, screen.World.FindObjectsOfType<DebuggingTool>().Length == 1);
    }

    [Theory]
    [InlineData(12, "Unlocked level 12")]
    [InlineData(-1, "Delete all player prefs")]
    public void Releasing_x_wipes_the_store_and_unlocks_up_to_the_tools_level(int lastUnlockedLevel, string logged)
    {
        var host = TestWorlds.Host(world => new SceneObject(world, "Tool").AddComponent(new DebuggingTool { lastUnlockedLevel = lastUnlockedLevel }));
        var store = host.World.Store;
        var lines = new List<string>();
        host.World.Log.LineWritten += lines.Add;
        foreach (var key in new[] { "TutorialPassed", "Vibrate", "PersonalizedAds", "RDP" }) store.SetInt(key, 1);
        // Higher than the 12 of the first case, so the final value shows that the old level was
        // wiped and not kept as a maximum.
        store.SetInt("MaxUnlockedLevel", 30);

        // A frame without the key must leave the store alone, which shows that the release
        // triggers the wipe and not the tool's presence.
        host.Step();
        Assert.True(store.HasKey("RDP"));
        host.ReleaseKey(Key.X);
        host.Step();

        Assert.Equal([logged], lines);
        // For 12 exactly one of the five keys survives, and the next assertion identifies it as
        // the level. For -1 none survives, and the level reads as 0.
        Assert.Equal(lastUnlockedLevel > 0 ? [true] : [], new[] { "MaxUnlockedLevel", "TutorialPassed", "Vibrate", "PersonalizedAds", "RDP" }.Select(store.HasKey).Where(has => has));
        Assert.Equal(Math.Max(lastUnlockedLevel, 0), store.GetInt("MaxUnlockedLevel"));
    }

    [Fact]
    public void The_wipe_is_in_the_preferences_file_at_once()
    {
        using var folder = new TempDirectory();
        var host = TestWorlds.Host(world => new SceneObject(world, "Tool").AddComponent(new DebuggingTool()));
        using (var store = FilePersistentStore.Open(folder.Path, host.World.Log))
        {
            host.World.Store = store;
            store.SetInt("MaxUnlockedLevel", 30);
            // Puts the level in the file first. Without this save its absence at the end would
            // prove nothing.
            store.Save();

            host.ReleaseKey(Key.X);
            host.Step();
        }

        // Nothing saves on closing: the file is what a killed program would leave.
        Assert.DoesNotContain("MaxUnlockedLevel", File.ReadAllText(folder.File(FilePersistentStore.FileName)));
    }
}
