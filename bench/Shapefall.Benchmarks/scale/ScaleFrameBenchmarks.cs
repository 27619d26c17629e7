using Shapefall.Boards;
using BenchmarkDotNet.Attributes;
using Shapefall.Engine;

namespace Shapefall.Benchmarks;

/// <summary>
/// The engine's own work for one window frame on the largest boards: the world's step and its
/// render list. At rest nothing changed, so no sprite is gathered; in a moving frame every board
/// moves a little, which places every shown sprite anew, as the glide of a fall over the whole
/// board does; in a frame that shows or hides one border piece, or a few hundred spread over the
/// boards as a tap's border redraw does, those join or leave the shown sprites. A tap that
/// removes a large shape is timed by itself in <see cref="BoardBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class ScaleFrameBenchmarks
{
    private HeadlessHost host = null!;
    private Transform[] boards = [];
    private float shift = 0.001f;
    private SceneObject piece = null!;
    private SceneObject[] pieces = [];

    /// <summary>How many border pieces a frame of <see cref="FrameShowingOrHidingPiecesAcrossTheBoards"/> shows or hides: a tap's border redraw.</summary>
    private const int PiecesOfATap = 300;

    [Params(ScaleBoards.Single100, ScaleBoards.Four50, ScaleBoards.Busiest)]
    public string Scene { get; set; } = ScaleBoards.Busiest;

    [GlobalSetup]
    public void Setup()
    {
        host = ScaleBoards.Host(Scene);
        boards = host.World.FindObjectsOfType<Board>().Select(b => b.Transform).ToArray();
        piece = host.World.FindObjectsOfType<GridItem>().First(i => i.SceneObject.ActiveInHierarchy).leftBorder;
        var shownPieces = host.World.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.SceneObject.ActiveInHierarchy && r.Transform.Parent?.SceneObject.GetComponent<GridItem>() is not null)
            .Select(r => r.SceneObject)
            .ToArray();
        var every = Math.Max(1, shownPieces.Length / PiecesOfATap);
        pieces = shownPieces.Where((_, i) => i % every == 0).Take(PiecesOfATap).ToArray();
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

    [Benchmark]
    public int FrameShowingOrHidingPiecesAcrossTheBoards()
    {
        foreach (var p in pieces) p.SetActive(!p.ActiveSelf);
        host.Step();
        return host.World.BuildRenderList().Sprites.Count;
    }
}
