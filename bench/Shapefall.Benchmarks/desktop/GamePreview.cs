using Shapefall.Desktop;
using Shapefall.Engine;
using Shapefall;

namespace Shapefall.Benchmarks;

/// <summary>The game's own start, on the simulated phone asked for, with a component of <typeparamref name="T"/> kept across its scenes, which steers what is shown.</summary>
public static class GamePreview<T> where T : Component, new()
{
    public static int Run(DesktopOptions options) =>
        GameStart.Run(options, (world, scene) =>
        {
            ShapefallGame.Enter(world, scene);
            var preview = new SceneObject(world, typeof(T).Name);
            preview.AddComponent<T>();
            world.Objects.KeepAcrossScenes(preview);
        }, SimulatedScreen.Resolve(options, GameStart.GameDataDirectory));
}
