using Shapefall.Boards;
using BenchmarkDotNet.Attributes;
using Shapefall.Engine;

namespace Shapefall.Benchmarks;

/// <summary>
/// The engine's own work for one window frame on the largest boards: the world's step and its
/// render list. At rest nothing changed, so no sprite is gathered; in a moving frame every board
/// moves a little, which places every shown sprite anew, as the glide of a fall over the whole
/// board does; in a frame that shows or hides one border piece, as a tap's border redraw does,
/// the shown sprites are gathered and ordered anew. A tap that removes a large shape is timed by
/// itself in <see cref="BoardBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class ScaleFrameBenchmarks
{
    private HeadlessHost host = null!;
    private Transform[] boards = [];
    private float shift = 0.001f;
    private SceneObject piece = null!;

    [Params(ScaleBoards.Single100, ScaleBoards.Four50, ScaleBoards.Busiest)]
    public string Scene { get; set; } = ScaleBoards.Busiest;

    [GlobalSetup]
    public void Setup()
    {
        host = ScaleBoards.Host(Scene);
        boards = host.World.FindObjectsOfType<Board>().Select(b => b.Transform).ToArray();
        piece = host.World.FindObjectsOfType<GridItem>().First(i => i.SceneObject.ActiveInHierarchy).leftBorder;
        Console.WriteLine($"// {Scene}: {boards.Length} boards, {host.World.BuildRenderList().Sprites.Count} sprites");
    }

    [Benchmark]
    public int FrameAtRest()
    {
        host.Step();
        return host.World.BuildRenderList().Sprites.Count;
    }

    [Benchmark]
    public int FrameMovingEverySprite()
    {
        shift = -shift;
        foreach (var board in boards) board.LocalPosition += new System.Numerics.Vector3(shift, 0f, 0f);
        host.Step();
        return host.World.BuildRenderList().Sprites.Count;
    }

    [Benchmark]
    public int FrameShowingOrHidingAPiece()
    {
        piece.SetActive(!piece.ActiveSelf);
        host.Step();
        return host.World.BuildRenderList().Sprites.Count;
    }
}
