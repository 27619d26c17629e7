using Shapefall.Config;
using Shapefall.Menus;
using Shapefall.Presentation;
using Shapefall.Scenes;

namespace Shapefall.Tests;

public class MenuNavigationTests
{
    [Theory]
    [InlineData("MainMenu", "SettingsButton", "SettingsScene")]
    [InlineData("SettingsScene", "BackButton", "MainMenu")]
    [InlineData("SettingsScene", "TutorialButton", "Tutorial1")]
    [InlineData("LevelsScene", "BackButton", "MainMenu")]
    public void A_button_covers_the_screen_and_loads_its_scene_once_however_often_it_is_clicked(string scene, string button, string target)
    {
        // A passed tutorial: the tutorial button replays it all the same.
        using var screen = new MenuScreen(scene, world => world.Store.SetInt("TutorialPassed", 1)).Revealed();

        screen.Click(button);
        screen.Click(button);
        screen.Click(button);

        Assert.True(screen.Left(scene));
        Assert.Equal(target, screen.ActiveScene);
        Assert.Equal(1, screen.Count("standard.ScreenVisit"));
        Assert.Contains($"standard.ScreenVisit(\"{target}\", {{from_screen: \"{scene}\"}})", screen.Journal);
    }

    [Fact]
    public void A_click_during_the_reveal_lets_it_finish_then_covers_the_screen_without_a_flicker()
    {
        using var screen = new MenuScreen(SceneNames.MainMenu);
        var fader = screen.Game.Find<MainMenuController>().ScreenFader;
        screen.Host.Step(10);

        screen.Click("SettingsButton");
        var alphas = new List<float>();
        while (screen.ActiveScene == SceneNames.MainMenu && alphas.Count < 500)
        {
            alphas.Add(fader.SceneObject.ActiveSelf ? fader.Graphic.color.A : 0f);
            screen.Host.Step();
        }

        Assert.Equal(SceneNames.SettingsScene, screen.ActiveScene);
        var lowest = alphas.IndexOf(alphas.Min());
        Assert.Equal(0f, alphas[lowest]);
        Assert.Equal(alphas.Take(lowest + 1).OrderByDescending(a => a), alphas.Take(lowest + 1));
        Assert.Equal(alphas.Skip(lowest).Order(), alphas.Skip(lowest));
    }
}
