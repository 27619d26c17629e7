/*
 * Drives the menus by keyboard alone and checks which control has the focus and which scene opens.
 * Each key press is followed by one frame, and after a scene change the tests wait with Revealed
 * before they read the focus or press again. One test walks from the main menu through the
 * settings and the level list and back; the other moves through the level list and opens a level.
 */
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Scenes;

namespace Shapefall.Tests;

public class KeyboardMenuTests
{
    /// <summary>
    /// A press takes effect in the following step. Inside this class the plain name Key in an
    /// expression means this method, so callers write Engine.Key for the enum.
    /// </summary>
    private static void Key(MenuScreen screen, Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        screen.Host.PressKey(key, modifiers);
        screen.Host.Step();
    }

    /// <summary>
    /// Null when nothing is selected.
    /// </summary>
    private static string? Focused(MenuScreen screen) => screen.World.UI.Selected?.SceneObject.Name;

    [Fact]
    public void Tab_Enter_and_Escape_walk_the_menus_and_Escape_on_the_main_menu_quits()
    {
        using var screen = new MenuScreen(SceneNames.MainMenu, world => world.Store.SetInt("TutorialPassed", 1)).Revealed();
        Assert.Equal("LevelsButton", Focused(screen));

        Key(screen, Engine.Key.Tab);
        Assert.Equal("SettingsButton", Focused(screen));
        Key(screen, Engine.Key.Enter);
        Assert.True(screen.Left(SceneNames.MainMenu));
        Assert.Equal(SceneNames.SettingsScene, screen.ActiveScene);

        screen.Revealed();
        Assert.Equal("PersonalizedAdsToggle", Focused(screen));
        Key(screen, Engine.Key.Space);
        // The fallback is 1, so a 0 shows that the toggle really wrote to the store.
        Assert.Equal(0, screen.World.Store.GetInt("PersonalizedAds", 1));
        Key(screen, Engine.Key.Escape);
        Assert.True(screen.Left(SceneNames.SettingsScene));
        Assert.Equal(SceneNames.MainMenu, screen.ActiveScene);

        screen.Revealed();
        // Enter is pressed without a Tab, so it relies on the focus starting on the levels button
        // again.
        Key(screen, Engine.Key.Enter);
        Assert.True(screen.Left(SceneNames.MainMenu));
        Assert.Equal(SceneNames.LevelsScene, screen.ActiveScene);
        screen.Revealed();
        Key(screen, Engine.Key.Escape);
        Assert.True(screen.Left(SceneNames.LevelsScene));

        screen.Revealed();
        Key(screen, Engine.Key.Escape);
        // Escape has no menu to return to here, so the exit event in the journal is the evidence.
        Assert.Equal(1, screen.Count("standard.CustomEvent(\"application_exit\""));
    }

    [Fact]
    public void The_level_list_focuses_the_highest_unlocked_level_and_scrolls_the_focused_one_into_sight()
    {
        using var screen = new MenuScreen(SceneNames.LevelsScene, world => world.Store.SetInt("MaxUnlockedLevel", 50)).Revealed();
        Assert.Equal("Level 50 Button", Focused(screen));

        // The list runs downwards from 50, so 30 steps end on 50 - 30 = 20.
        for (var i = 0; i < 30; i++) Key(screen, Engine.Key.Down);

        Assert.Equal("Level 20 Button", Focused(screen));
        var tile = screen.Rect("Level 20 Button").ScreenRect;
        var view = screen.Rect("Viewport").ScreenRect;
        // The tile may sit flush with an edge of the view; the 0.01 absorbs float rounding there.
        Assert.InRange(tile.Y, view.Y - 0.01f, view.YMax);
        Assert.InRange(tile.YMax, view.Y, view.YMax + 0.01f);
        Key(screen, Engine.Key.Enter);
        Assert.True(screen.Left(SceneNames.LevelsScene));
        Assert.Equal("Level20", screen.ActiveScene);
    }
}
