using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Scenes;

/// <summary>Where the title card goes next: the scene the run was started with.</summary>
public sealed class StartupRoute : Asset
{
    private string nextScene = SceneNames.FirstScene;

    public static void Set(World world, string sceneName)
    {
        var route = world.FindObjectsOfType<StartupRoute>().FirstOrDefault() ?? world.Assets.Load(new StartupRoute { Name = nameof(StartupRoute) });
        route.nextScene = sceneName;
    }

    public static string NextScene(World world) =>
        world.FindObjectsOfType<StartupRoute>().FirstOrDefault()?.nextScene ?? SceneNames.FirstScene;
}
