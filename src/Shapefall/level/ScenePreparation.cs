using Shapefall.Engine;

namespace Shapefall.Level;

/// <summary>
/// What readies a scene the player is about to enter while the screen covers itself for it. A
/// world without one (headless runs, tests) builds the scene when it loads, as ever.
/// </summary>
public sealed class ScenePreparation(Action<string> prepare)
{
    private readonly Action<string> prepare = prepare;

    /// <summary>Tells <paramref name="world"/>'s preparation, if it has one, that <paramref name="sceneName"/> is next.</summary>
    public static void Before(World world, string sceneName) => world.Services.Find<ScenePreparation>()?.prepare(sceneName);

    public void ConnectTo(World world) => world.Services.Set(this);
}
