using Shapefall.Engine;

namespace Shapefall;

/// <summary>"Startup": the backdrop alone, while the services start; every scene begins in this colour.</summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static void Build(World world, string nextScene)
    {
        SceneParts.ConfigurationHolder(world);
        new SceneObject(world, "AdManagerStart").AddComponent<AdManagerStart>();
        new SceneObject(world, "Main Camera").AddComponent(new Camera { BackgroundColor = SceneStyle.FadeCover });
        new SceneObject(world, "StartupController").AddComponent(new StartupController
        {
            NextScene = nextScene,
            ScreenFader = SceneParts.Fader(world),
        });
    }
}
