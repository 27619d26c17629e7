using BenchmarkDotNet.Attributes;
using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Benchmarks;

/// <summary>
/// How long the main menu with a 100 × 100 demo board takes to build: its scene load (the board
/// filled, its borders drawn) and its first frame's step and render list, in a world that has
/// booted; what it allocates is what the board and its pieces are made of.
/// </summary>
[MemoryDiagnoser]
public class ScaleBuildBenchmarks
{
    private HeadlessHost host = null!;

    [IterationSetup]
    public void Boot() => host = ScaleBoards.Booted();

    [Benchmark]
    public int MainMenuFirstFrame()
    {
        host.Load(SceneNames.MainMenu);
        host.Step();
        return host.World.BuildRenderList().Sprites.Count;
    }
}
