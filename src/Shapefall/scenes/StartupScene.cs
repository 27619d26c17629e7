/*
 * Assembles the start-up scene from the configuration, the ad start object, a plain camera and a
 * controller that is given the next scene's name and the fader.
 */
using Shapefall.Ads;
using Shapefall.Engine;
using Shapefall.Menus;
using Shapefall.Presentation;
using Shapefall.Screen;

namespace Shapefall.Scenes;

/// <summary>"Startup": the backdrop alone, while the services start; every scene begins in this colour.</summary>
public static class StartupScene
{
    public static void Build(World world, string nextScene)
    {
        SceneParts.ConfigurationHolder(world);
        new SceneObject(world, "AdManagerStart").AddComponent<AdManagerStart>();
        var camera = new SceneObject(world, "Main Camera");
        camera.AddComponent(new Camera { BackgroundColor = SceneStyle.FadeCover });
        // Needs the camera added above: its Start throws without one on the same object.
        camera.AddComponent<CameraHelper>();
        new SceneObject(world, "StartupController").AddComponent(new StartupController
        {
            NextScene = nextScene,
            ScreenFader = SceneParts.Fader(world),
        });
    }
}
