using Shapefall.Engine;

namespace Shapefall;

/// <summary>"Startup": the game's title on the backdrop while the services start.</summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static void Build(World world, string nextScene)
    {
        SceneParts.ConfigurationHolder(world);
        new SceneObject(world, "Main Camera").AddComponent(new Camera { BackgroundColor = SceneStyle.Backdrop });
        var title = SceneParts.Text(world, "Title", "Shapefall", fromTop: 440f, fontSize: 84f, SceneStyle.Title);
        new SceneObject(world, "StartupController").AddComponent(new StartupController
        {
            NextScene = nextScene,
            Title = title,
            ScreenFader = SceneParts.Fader(world),
        });
    }
}
