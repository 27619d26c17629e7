using BenchmarkDotNet.Attributes;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Platform;
using Shapefall;

namespace Shapefall.Benchmarks;

/// <summary>
/// The engine's own work for one idle frame of the first tutorial: input, component calls,
/// routines and the draw list. Idle frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private World world = null!;
    private readonly InputFrame idleInput = new();

    [GlobalSetup]
    public void Setup()
    {
        var dataDirectory = Path.Combine(AppContext.BaseDirectory, "data");
        world = new World(ShapefallGame.CreateScenes());
        ShapefallGame.Boot(world, new GamePlatform(), dataDirectory);
        world.Scenes.LoadScene(SceneNames.Tutorial1);
        // Let the reveal finish so that only idle frames are measured.
        for (var i = 0; i < 120; i++) world.Step(1f / 60f, idleInput);
    }

    [Benchmark]
    public int IdleFrame()
    {
        world.Step(1f / 60f, idleInput);
        return world.BuildRenderList().Sprites.Count;
    }
}
